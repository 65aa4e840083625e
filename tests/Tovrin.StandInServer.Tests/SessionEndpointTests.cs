using System.Net;
using System.Text;
using Tovrin.StandIn.Players;
using Tovrin.StandIn.Samples;

namespace Tovrin.StandIn.Tests;

public sealed class SessionEndpointTests : RunningServerTests
{
    [Fact]
    public async Task Demo_sign_in_sets_an_http_only_cookie_that_reads_the_players_info()
    {
        using var login = await PostLoginAsync(DemoUserId, DemoLoginKey);

        Assert.Equal(HttpStatusCode.OK, login.StatusCode);
        var setCookie = Assert.Single(login.Headers.GetValues("Set-Cookie"));
        var attributes = setCookie.Split(';', StringSplitOptions.TrimEntries).Skip(1).ToArray();
        Assert.Contains("httponly", attributes, StringComparer.OrdinalIgnoreCase);
        Assert.Contains("path=/", attributes, StringComparer.OrdinalIgnoreCase);
        var cookie = CookieOf(login);
        Assert.DoesNotContain(DemoUserId, cookie.Split('=', 2)[1], StringComparison.OrdinalIgnoreCase);

        var demo = Server.Players.Find(DemoUserId)!;
        var loginBody = await ReadJsonAsync(login);
        Assert.Equal("登录成功", AssertEnvelope(loginBody, success: true, "data"));
        var loginData = loginBody.GetProperty("data");
        Assert.Equal(DemoUserId, loginData.GetProperty("user_id").GetString());
        Assert.Equal(demo.Nickname, loginData.GetProperty("nickname").GetString());
        Assert.True(loginData.GetProperty("first_login").GetBoolean());

        using var info = await GetInfoAsync(cookie);
        Assert.Equal(HttpStatusCode.OK, info.StatusCode);
        var infoBody = await ReadJsonAsync(info);
        AssertEnvelope(infoBody, success: true, "data");
        var infoData = infoBody.GetProperty("data");
        Assert.Equal(
            ["user_id", "nickname", "coins", "premium_currency", "fishing_zone_id"],
            infoData.EnumerateObject().Select(property => property.Name));
        Assert.Equal(demo.UserId, infoData.GetProperty("user_id").GetString());
        Assert.Equal(demo.Nickname, infoData.GetProperty("nickname").GetString());
        Assert.Equal(demo.Coins, infoData.GetProperty("coins").GetInt32());
        Assert.Equal(demo.PremiumCurrency, infoData.GetProperty("premium_currency").GetInt32());
        Assert.Equal(demo.FishingZoneId, infoData.GetProperty("fishing_zone_id").GetInt32());
    }

    [Fact]
    public async Task Each_sign_in_opens_its_own_session_and_only_the_first_is_a_first_login()
    {
        using var first = await PostLoginAsync(DemoUserId, DemoLoginKey);
        using var second = await PostLoginAsync(DemoUserId, DemoLoginKey);

        Assert.NotEqual(CookieOf(first), CookieOf(second));
        Assert.True((await ReadJsonAsync(first)).GetProperty("data").GetProperty("first_login").GetBoolean());
        Assert.False((await ReadJsonAsync(second)).GetProperty("data").GetProperty("first_login").GetBoolean());
        foreach (var cookie in new[] { CookieOf(first), CookieOf(second) })
        {
            using var info = await GetInfoAsync(cookie);
            Assert.Equal(HttpStatusCode.OK, info.StatusCode);
        }
    }

    [Theory]
    [InlineData(SamplePlayers.VeteranUserId, "not-the-key", 401, "用户名或密钥错误")]
    [InlineData("nobody", SamplePlayers.VeteranLoginKey, 401, "用户名或密钥错误")]
    [InlineData("VETERAN", SamplePlayers.VeteranLoginKey, 401, "用户名或密钥错误")]
    [InlineData(SamplePlayers.VeteranUserId, "VETERAN-LOGIN-KEY", 401, "用户名或密钥错误")]
    [InlineData("", SamplePlayers.VeteranLoginKey, 400, "请输入用户ID和登录密钥")]
    [InlineData(SamplePlayers.VeteranUserId, "   ", 400, "请输入用户ID和登录密钥")]
    public async Task A_refused_sign_in_gives_a_json_message_and_no_cookie(
        string userId, string loginKey, int expectedStatus, string expectedMessage)
    {
        using var reply = await PostLoginAsync(userId, loginKey);

        Assert.Equal(expectedStatus, (int)reply.StatusCode);
        Assert.False(reply.Headers.Contains("Set-Cookie"));
        Assert.Equal(expectedMessage, AssertEnvelope(await ReadJsonAsync(reply), success: false));
    }

    [Fact]
    public async Task A_sign_in_that_is_not_a_form_is_refused()
    {
        var json = new StringContent(
            $$"""{"user_id":"{{DemoUserId}}","password":"{{DemoLoginKey}}"}""", Encoding.UTF8, "application/json");

        using var reply = await SendAsync(HttpMethod.Post, "/api/unity/login", content: json);

        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        Assert.False(reply.Headers.Contains("Set-Cookie"));
        AssertEnvelope(await ReadJsonAsync(reply), success: false);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("standin_session=")]
    [InlineData("standin_session=0123456789abcdef")]
    [InlineData("some_other_cookie=1")]
    public async Task User_info_without_a_valid_session_is_401_with_a_message(string? cookie)
    {
        using var reply = await GetInfoAsync(cookie);

        Assert.Equal(HttpStatusCode.Unauthorized, reply.StatusCode);
        Assert.False(string.IsNullOrWhiteSpace(AssertEnvelope(await ReadJsonAsync(reply), success: false)));
    }

    [Fact]
    public async Task Logout_ends_only_its_own_session()
    {
        var leaving = await SignInDemoAsync();
        var staying = await SignInDemoAsync();

        using var logout = await PostLogoutAsync(leaving);

        Assert.Equal(HttpStatusCode.OK, logout.StatusCode);
        Assert.Equal("已退出登录", AssertEnvelope(await ReadJsonAsync(logout), success: true));
        Assert.StartsWith("standin_session=;", Assert.Single(logout.Headers.GetValues("Set-Cookie")));
        using var afterLogout = await GetInfoAsync(leaving);
        Assert.Equal(HttpStatusCode.Unauthorized, afterLogout.StatusCode);
        using var otherSession = await GetInfoAsync(staying);
        Assert.Equal(HttpStatusCode.OK, otherSession.StatusCode);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("standin_session=0123456789abcdef")]
    public async Task Logout_without_a_session_still_succeeds(string? cookie)
    {
        using var reply = await PostLogoutAsync(cookie);

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        AssertEnvelope(await ReadJsonAsync(reply), success: true);
    }

    [Fact]
    public async Task User_info_shows_changes_made_to_the_player_store()
    {
        var cookie = await SignInDemoAsync();
        Server.Players.Update(DemoUserId, player => player with { Coins = 77, PremiumCurrency = 5, FishingZoneId = 3 });

        using var reply = await GetInfoAsync(cookie);

        var data = (await ReadJsonAsync(reply)).GetProperty("data");
        Assert.Equal(77, data.GetProperty("coins").GetInt32());
        Assert.Equal(5, data.GetProperty("premium_currency").GetInt32());
        Assert.Equal(3, data.GetProperty("fishing_zone_id").GetInt32());
    }

    [Fact]
    public async Task A_player_added_to_the_store_can_sign_in()
    {
        Server.Players.Add(new PlayerAccount("added", "added-key", "新玩家", Coins: 1, PremiumCurrency: 2, FishingZoneId: 2));

        using var info = await GetInfoAsync(await SignInAsync("added", "added-key"));

        Assert.Equal("新玩家", (await ReadJsonAsync(info)).GetProperty("data").GetProperty("nickname").GetString());
    }

    [Theory]
    [InlineData("GET", "/api/unity/login", 405)]
    [InlineData("DELETE", "/api/unity/info", 405)]
    [InlineData("GET", "/api/unity/no_such_path", 404)]
    public async Task Framework_error_replies_carry_the_envelope_too(string method, string path, int expectedStatus)
    {
        using var reply = await SendAsync(new HttpMethod(method), path);

        Assert.Equal(expectedStatus, (int)reply.StatusCode);
        Assert.False(string.IsNullOrWhiteSpace(AssertEnvelope(await ReadJsonAsync(reply), success: false)));
    }
}
