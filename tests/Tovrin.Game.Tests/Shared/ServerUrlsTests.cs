using Tovrin.Game.Shared;
using static Tovrin.Game.Shared.ServerUrls;

namespace Tovrin.Game.Tests.Shared;

public class ServerUrlsTests
{
    private const string Origin = "https://fish.example";

    [Theory]
    [InlineData(Origin + "/", "/api/unity/info", Origin + "/api/unity/info")]
    [InlineData(Origin, "api/unity/info", Origin + "/api/unity/info")]
    [InlineData(Origin + "/api/unity//", "//info", Origin + "/api/unity/info")]
    [InlineData(Origin + "/api/unity", "", Origin + "/api/unity/")]
    [InlineData(Origin + "/api/unity", "  ", Origin + "/api/unity/")]
    public void Standard_join_puts_exactly_one_slash_between(string baseUrl, string endpoint, string expected) =>
        Assert.Equal(expected, BuildUrl(baseUrl, endpoint));

    [Fact]
    public void A_blank_endpoint_can_request_the_base_itself() =>
        Assert.Equal(Origin + "/", BuildUrl(Origin + "/", " ", BlankEndpoint.BaseUnchanged));

    [Theory]
    [InlineData("/api/unity/gacha/pools", Origin + "/api/unity/gacha/pools")]
    [InlineData("/PLAYER/API/gacha/draw", Origin + "/PLAYER/API/gacha/draw")]
    [InlineData("/API/gacha/draw", Origin + "/player/API/gacha/draw")]
    [InlineData("other/path", Origin + "/other/path")]
    [InlineData("", Origin + "/")]
    public void Player_api_join(string endpoint, string expected) =>
        Assert.Equal(expected, BuildPlayerApiUrl(Origin + "/", endpoint));

    [Theory]
    [InlineData("/api/equip_rod", ApiPathRule.PrefixUnityPathsToo, "/player/api/equip_rod")]
    [InlineData("/API/Equip", ApiPathRule.PrefixUnityPathsToo, "/player/API/Equip")]
    [InlineData("/api/unity/use", ApiPathRule.PrefixUnityPathsToo, "/player/api/unity/use")]
    [InlineData("/api/unity/use", ApiPathRule.KeepUnityPaths, "/api/unity/use")]
    [InlineData("/api/gacha/draw", ApiPathRule.KeepUnityPaths, "/player/api/gacha/draw")]
    [InlineData("/player/api/x", ApiPathRule.PrefixUnityPathsToo, "/player/api/x")]
    [InlineData("/other", ApiPathRule.KeepUnityPaths, "/other")]
    [InlineData("", ApiPathRule.KeepUnityPaths, "")]
    public void Endpoint_normalisation(string endpoint, ApiPathRule rule, string expected) =>
        Assert.Equal(expected, NormalizePlayerApiEndpoint(endpoint, rule));

    [Theory]
    [InlineData(Origin + "/api/unity", "/api/unity/oauth/kelvaro/status", Origin + "/api/unity/oauth/kelvaro/status")]
    [InlineData(Origin + "/api/unity/", "oauth/status", Origin + "/api/unity/oauth/status")]
    [InlineData("not a url", "/x", "")]
    [InlineData("", "/x", "")]
    [InlineData(Origin, " ", "")]
    [InlineData("/api/unity", "/api/unity/oauth/kelvaro/status", "")]
    [InlineData("/", "/player/login/kelvaro", "")]
    [InlineData("file:///api/unity", "/x", "")]
    [InlineData("ftp://fish.example/", "/x", "")]
    [InlineData(Origin, "ftp://fish.example/x", "")]
    [InlineData(Origin, "//other.example/x", "https://other.example/x")]
    public void Resolving_against_a_base(string baseUrl, string path, string expected) =>
        Assert.Equal(expected, ResolveUrlFromBase(baseUrl, path));

    [Theory]
    [InlineData("/api/unity/shop/{0}", 42, "/api/unity/shop/42")]
    [InlineData("/api/unity/shop/{0}", -7, "/api/unity/shop/-7")]
    [InlineData("/no/template", 1, "/no/template")]
    public void Templates_take_plain_decimal_ids(string template, int id, string expected) =>
        Assert.Equal(expected, FillTemplate(template, id));

    // Each id must stay inside its one segment: the path before and after it unchanged, no query, no fragment.
    [Theory]
    [InlineData("../../home/toggle_auto_fishing#", "..%2F..%2Fhome%2Ftoggle_auto_fishing%23")]
    [InlineData("?a=b", "%3Fa%3Db")]
    [InlineData("/", "%2F")]
    [InlineData("%2F", "%252F")]
    [InlineData("a b", "a%20b")]
    [InlineData("远征 1", "%E8%BF%9C%E5%BE%81%201")]
    [InlineData("\\..\\x", "%5C..%5Cx")]
    [InlineData("...", "...")]
    [InlineData("exp-7_a.b~", "exp-7_a.b~")]
    public void Ids_are_escaped_into_one_path_segment(string id, string segment)
    {
        var filled = FillTemplate("/api/unity/tavern/expeditions/{0}/claim", id);
        Assert.Equal("/api/unity/tavern/expeditions/" + segment + "/claim", filled);

        var sent = new Uri(BuildUrl(Origin, filled));
        Assert.Equal(["/", "api/", "unity/", "tavern/", "expeditions/", segment + "/", "claim"], sent.Segments);
        Assert.Equal(("", ""), (sent.Query, sent.Fragment));
    }

    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData(null)]
    public void An_id_no_segment_can_carry_fills_nothing(string? id) =>
        Assert.Null(FillTemplate("/api/unity/tavern/expeditions/{0}/claim", id));

    [Theory]
    [InlineData(Origin + "/login", "device_code=a", Origin + "/login?device_code=a")]
    [InlineData(Origin + "/login?flow=game", "device_code=a", Origin + "/login?flow=game&device_code=a")]
    public void Queries_append_after_the_right_separator(string url, string query, string expected) =>
        Assert.Equal(expected, AppendQuery(url, query));

    [Theory]
    [InlineData(" https://fish.example/ ", "https://fish.example")]
    [InlineData("", GameServer.DefaultOrigin)]
    public void The_origin_is_kept_without_trailing_slash(string value, string expected)
    {
        var before = GameServer.Origin;
        try
        {
            GameServer.Origin = value;
            Assert.Equal(expected, GameServer.Origin);
        }
        finally
        {
            GameServer.Origin = before;
        }
    }
}
