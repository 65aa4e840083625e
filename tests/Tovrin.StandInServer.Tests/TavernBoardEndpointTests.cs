/*
 * Tests the tavern board's announcement and leaderboards over HTTP. Both paths must refuse a call
 * without a session; the other tests sign in, set the board's content directly on
 * Server.TavernBoard and check what the endpoint returns.
 */
using System.Net;
using Tovrin.StandIn.Tavern;

namespace Tovrin.StandIn.Tests;

public sealed class TavernBoardEndpointTests : RunningServerTests
{
    [Theory]
    [InlineData(TavernBoardEndpoints.AnnouncementPath)]
    [InlineData(TavernBoardEndpoints.LeaderboardsPath)]
    public async Task Without_a_session_the_board_is_refused(string path)
    {
        using var reply = await GetAsync(path, cookie: null);

        Assert.Equal(HttpStatusCode.Unauthorized, reply.StatusCode);
    }

    [Fact]
    public async Task The_announcement_is_sent_as_stored()
    {
        var cookie = await SignInDemoAsync();
        // The text holds both tags and an entity, so escaping or decoding it on the way out would
        // change the string and fail the test.
        Server.TavernBoard.Announcement = "<p>公告 &amp; 通知</p>";

        var data = await GetDataAsync(TavernBoardEndpoints.AnnouncementPath, cookie);

        Assert.Equal("<p>公告 &amp; 通知</p>", data.GetProperty("content").GetString());
    }

    [Fact]
    public async Task Each_board_ranks_players_and_rivals_by_its_own_figure_and_keeps_the_top_ten()
    {
        var cookie = await SignInDemoAsync();
        // The two figures run in opposite directions: rival 12 has the most coins (12000) and
        // rival 1 the most diamonds (99). A board sorted by the wrong figure would therefore show
        // the wrong rival in third place. Twelve rivals also guarantee more than ten candidates
        // for the cut.
        Server.TavernBoard.SetRivals(Enumerable.Range(1, 12).Select(k => new LeaderboardRival("对手" + k, "", k * 1000, 100 - k, "竹竿", "")));

        var data = await GetDataAsync(TavernBoardEndpoints.LeaderboardsPath, cookie);

        var coins = data.GetProperty("coins_rankings").EnumerateArray().ToList();
        Assert.Equal(10, coins.Count);
        Assert.Equal(
            ["rank", "user_id", "nickname", "title_name", "coins", "diamonds", "equipped_rod_name", "equipped_accessory_name"],
            KeysOf(coins[0]));
        Assert.Equal(Enumerable.Range(1, 10), coins.Select(entry => entry.GetProperty("rank").GetInt32()));
        Assert.Equal(["老渔夫", "演示钓手", "对手12"], coins.Take(3).Select(entry => entry.GetProperty("nickname").GetString()));
        var gems = data.GetProperty("diamonds_rankings").EnumerateArray().ToList();
        Assert.Equal("老渔夫", gems[0].GetProperty("nickname").GetString());
        Assert.Equal("演示钓手", gems[1].GetProperty("nickname").GetString());
        Assert.Equal("对手1", gems[2].GetProperty("nickname").GetString());
    }
}
