/*
 * Tests the wipe-bomb bet endpoint: the payout and notices of a bet, the refusals, and the daily
 * limit on tries. Setting Server.WipeBomb.NextMultiplier before a bet fixes its result, which lets
 * the tests expect exact coin amounts. The limit is read from TriesPerDay, so the tests follow a
 * change to it.
 */
using System.Net;
using Tovrin.StandIn.Tavern;

namespace Tovrin.StandIn.Tests;

public sealed class WipeBombEndpointTests : RunningServerTests
{
    [Fact]
    public async Task A_bet_pays_the_stake_times_the_multiplier_uses_a_try_and_sets_the_notices()
    {
        var cookie = await SignInDemoAsync();
        var coins = Server.Players.Find(DemoUserId)!.Coins;
        // A stake of 1000 at 0.5 pays back 500, so the player ends 500 coins down, and the ghost
        // notice must show the same -500 as profit.
        Server.WipeBomb.NextMultiplier = 0.5;

        using var reply = await PostJsonAsync(WipeBombEndpoints.BetPath, "{\"all_in\":false,\"amount\":1000}", cookie);
        var data = await ReadDataAsync(reply);

        Assert.Equal(coins - 500, Server.Players.Find(DemoUserId)!.Coins);
        Assert.Equal(["remaining_today", "jackpot_amount", "result_text", "king_notice", "ghost_notice"], KeysOf(data));
        Assert.Equal(Server.WipeBomb.TriesPerDay - 1, data.GetProperty("remaining_today").GetInt32());
        Assert.Equal(-500, data.GetProperty("ghost_notice").GetProperty("profit").GetInt32());
        Assert.True(data.GetProperty("king_notice").GetProperty("has_record").GetBoolean());
        Assert.Equal(0.5, data.GetProperty("king_notice").GetProperty("multiplier").GetDouble());
    }

    /// <summary>
    /// One stake is beyond the demo player's coins and the other is zero. Both replies still carry
    /// the day's data, with every try left, so a refused bet uses none.
    /// </summary>
    [Theory]
    [InlineData("{\"all_in\":false,\"amount\":99999999}", "金币不足")]
    [InlineData("{\"all_in\":false,\"amount\":0}", "擦弹金币数量必须大于 0")]
    public async Task A_refused_bet_is_400_with_the_reason_and_the_days_state(string body, string message)
    {
        var cookie = await SignInDemoAsync();

        using var reply = await PostJsonAsync(WipeBombEndpoints.BetPath, body, cookie);

        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        var json = await ReadJsonAsync(reply);
        Assert.Equal(message, json.GetProperty("message").GetString());
        Assert.Equal(Server.WipeBomb.TriesPerDay, json.GetProperty("data").GetProperty("remaining_today").GetInt32());
    }

    [Fact]
    public async Task The_tries_of_a_day_run_out()
    {
        var cookie = await SignInDemoAsync();
        for (var k = 0; k < Server.WipeBomb.TriesPerDay; k++)
        {
            // A multiplier of 1 hands each stake back. The coins therefore do not shrink, and the
            // final refusal comes from the tries, not from the money.
            Server.WipeBomb.NextMultiplier = 1;
            using var _ = await PostJsonAsync(WipeBombEndpoints.BetPath, "{\"all_in\":false,\"amount\":10}", cookie);
        }

        using var reply = await PostJsonAsync(WipeBombEndpoints.BetPath, "{\"all_in\":false,\"amount\":10}", cookie);

        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        Assert.Equal("今日擦弹次数已用完", (await ReadJsonAsync(reply)).GetProperty("message").GetString());
    }
}
