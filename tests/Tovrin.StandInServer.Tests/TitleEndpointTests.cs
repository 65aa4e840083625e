/*
 * Tests listing a player's titles and choosing which one to wear. Requests go over HTTP, and after
 * an equip call the worn title is also read from Server.Titles, so a reply that looks right
 * without a stored change would fail. The expected ids rest on the sample data: the demo player
 * has earned titles 1, 2 and 3 and starts out wearing 2.
 */
using System.Net;
using System.Text.Json;
using Tovrin.StandIn.Samples;

namespace Tovrin.StandIn.Tests;

public sealed class TitleEndpointTests : RunningServerTests
{
    private const string TitlesPath = "/api/unity/titles";
    private const string EquipPath = "/api/unity/titles/equip";

    [Fact]
    public async Task The_list_has_the_worn_title_and_every_earned_one_with_the_keys_in_order()
    {
        using var reply = await GetAsync(TitlesPath, await SignInDemoAsync());
        var body = await ReadJsonAsync(reply);

        AssertEnvelope(body, success: true, "current_title_id", "current_title_name", "titles");
        Assert.Equal(2, body.GetProperty("current_title_id").GetInt32());
        Assert.Equal("港湾常客", body.GetProperty("current_title_name").GetString());
        var titles = body.GetProperty("titles").EnumerateArray().ToList();
        // KeysOf is compared as a sequence, so a renamed, added or reordered key fails here.
        Assert.Equal(["title_id", "name", "description", "is_current"], KeysOf(titles[0]));
        Assert.Equal([1, 2, 3], titles.Select(title => title.GetProperty("title_id").GetInt32()));
        Assert.Equal([false, true, false], titles.Select(title => title.GetProperty("is_current").GetBoolean()));
    }

    [Fact]
    public async Task A_player_without_titles_gets_an_empty_list_and_wears_nothing()
    {
        // The newcomer has earned no title. Wearing nothing is sent as id 0 and an empty name,
        // with both keys still present, rather than as null.
        using var reply = await GetAsync(TitlesPath, await SignInAsync(SamplePlayers.NewcomerUserId, SamplePlayers.NewcomerLoginKey));
        var body = await ReadJsonAsync(reply);

        Assert.Equal(0, body.GetProperty("current_title_id").GetInt32());
        Assert.Equal("", body.GetProperty("current_title_name").GetString());
        Assert.Empty(body.GetProperty("titles").EnumerateArray());
    }

    [Fact]
    public async Task Wearing_an_earned_title_answers_with_the_new_list()
    {
        var cookie = await SignInDemoAsync();

        using var reply = await PostJsonAsync(EquipPath, """{"title_id":3}""", cookie);
        var body = await ReadJsonAsync(reply);

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal("已佩戴称号「深海猎人」", AssertEnvelope(body, success: true, "current_title_id", "current_title_name", "titles"));
        Assert.Equal(3, body.GetProperty("current_title_id").GetInt32());
        // Title 2 must lose its mark as title 3 gains it, so exactly one entry stays current.
        Assert.Equal([false, false, true], body.GetProperty("titles").EnumerateArray().Select(title => title.GetProperty("is_current").GetBoolean()));
        Assert.Equal(3, Server.Titles.Worn(DemoUserId)!.Id);
    }

    /// <summary>
    /// Title 4 is a usable id that this player has not earned. Zero, a body without title_id and a
    /// body that is not JSON all get the same answer as a missing id.
    /// </summary>
    [Theory]
    [InlineData("""{"title_id":4}""", 400, "未拥有该称号")]
    [InlineData("""{"title_id":0}""", 400, "缺少称号ID")]
    [InlineData("""{"id":3}""", 400, "缺少称号ID")]
    [InlineData("not json", 400, "缺少称号ID")]
    public async Task A_title_not_earned_or_not_named_is_refused_and_the_worn_one_stays(string json, int code, string message)
    {
        var cookie = await SignInDemoAsync();

        using var reply = await PostJsonAsync(EquipPath, json, cookie);
        var body = await ReadJsonAsync(reply);

        Assert.Equal(code, (int)reply.StatusCode);
        Assert.False(body.GetProperty("success").GetBoolean());
        Assert.Equal(message, body.GetProperty("message").GetString());
        // Still 2, the title worn at sign-in, so the refused request changed nothing.
        Assert.Equal(2, Server.Titles.Worn(DemoUserId)!.Id);
    }
}
