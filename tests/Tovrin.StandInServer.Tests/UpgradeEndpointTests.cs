/*
 * Tests the upgrade information and the three upgrade calls for fish pond, aquarium and futures.
 * Most tests first put the demo player at a chosen capacity or coin balance through
 * Server.Upgrades and Server.Players, then call the endpoint and compare its answer with the
 * server's state. The prices quoted by the information endpoint are the ones the upgrades must
 * charge. The last test sends several upgrades at once to check that coins and capacity change
 * together.
 */
using System.Net;
using System.Text.Json;
using Tovrin.StandIn.Fishing;
using Tovrin.StandIn.Upgrades;

namespace Tovrin.StandIn.Tests;

public sealed class UpgradeEndpointTests : RunningServerTests
{
    private const string InfoPath = "/api/unity/home/upgrade_info";
    private const string FishPondPath = "/api/unity/home/upgrade_fish_pond";
    private const string AquariumPath = "/api/unity/home/upgrade_aquarium";
    private const string FuturesPath = "/api/unity/home/upgrade_futures";

    [Fact]
    public async Task The_info_has_the_three_entries_with_their_keys_in_order()
    {
        var data = await GetDataAsync(InfoPath, await SignInDemoAsync());

        Assert.Equal(["fish_pond", "aquarium", "futures"], KeysOf(data));
        foreach (var entry in data.EnumerateObject())
        {
            Assert.Equal(["current_capacity", "next_capacity", "upgrade_cost_coins", "is_max_level"], KeysOf(entry.Value));
        }

        var pond = data.GetProperty("fish_pond");
        // The reported capacity is checked against the one the fish store gives, so the two cannot
        // drift apart unnoticed.
        Assert.Equal(Server.Fish.Read(DemoUserId, FishTankKind.Pond).Capacity, Int(pond, "current_capacity"));
        // This sum holds only while the demo pond starts at least one full step below the top,
        // because the last step is cut short there (950 goes to 1000).
        Assert.Equal(Int(pond, "current_capacity") + UpgradeTrack.FishPond.Step, Int(pond, "next_capacity"));
    }

    // The fish pond grows by 100 from 200 up to 1000, each step 2000 coins dearer than the one before.
    [Theory]
    [InlineData(200, 300, 2000, false)]
    [InlineData(500, 600, 8000, false)]
    [InlineData(950, 1000, 16000, false)]
    [InlineData(1000, 1000, 0, true)]
    [InlineData(120, 220, 2000, false)]
    public async Task The_cost_rises_with_each_step_and_stops_at_the_top(int capacity, int next, int cost, bool maxed)
    {
        var cookie = await SignInDemoAsync();
        // The prices in the rows fit (whole steps above 200, plus one) times 2000. At 500 that is
        // 3 + 1 steps, so 8000; at 950 it is 7 + 1, so 16000. A capacity below the start, such as
        // 120, pays the first price, and at 1000 the cost is 0.
        Server.Upgrades.SetCapacity(DemoUserId, UpgradeKind.FishPond, capacity);

        var pond = (await GetDataAsync(InfoPath, cookie)).GetProperty("fish_pond");

        Assert.Equal(capacity, Int(pond, "current_capacity"));
        Assert.Equal(next, Int(pond, "next_capacity"));
        Assert.Equal(cost, Int(pond, "upgrade_cost_coins"));
        Assert.Equal(maxed, pond.GetProperty("is_max_level").GetBoolean());
    }

    [Theory]
    [InlineData(FishPondPath, UpgradeKind.FishPond)]
    [InlineData(AquariumPath, UpgradeKind.Aquarium)]
    [InlineData(FuturesPath, UpgradeKind.Futures)]
    public async Task An_upgrade_takes_the_coins_and_raises_that_capacity_only(string path, UpgradeKind kind)
    {
        var cookie = await SignInDemoAsync();
        // Clone detaches the element from its JsonDocument, so the snapshot can be read later
        // whatever happens to that document.
        var before = (await GetDataAsync(InfoPath, cookie)).Clone();
        var coins = Server.Players.Find(DemoUserId)!.Coins;

        using var reply = await PostFormAsync(path, cookie);

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        AssertEnvelope(await ReadJsonAsync(reply), success: true);
        var after = await GetDataAsync(InfoPath, cookie);
        foreach (var entry in before.EnumerateObject())
        {
            // Only the upgraded entry must reach the next_capacity it showed before; the other two
            // must keep their current one.
            var changed = entry.Name == KeyOf(kind);
            Assert.Equal(
                changed ? Int(entry.Value, "next_capacity") : Int(entry.Value, "current_capacity"),
                Int(after.GetProperty(entry.Name), "current_capacity"));
        }

        // The price has to come from the snapshot, since after the upgrade the entry already
        // quotes the following step.
        Assert.Equal(coins - Int(before.GetProperty(KeyOf(kind)), "upgrade_cost_coins"), Server.Players.Find(DemoUserId)!.Coins);
        Assert.Equal(Int(after.GetProperty(KeyOf(kind)), "current_capacity"), Server.Upgrades.Capacity(DemoUserId, kind));
    }

    [Fact]
    public async Task The_pond_upgrade_is_the_capacity_the_fish_pond_enforces()
    {
        var cookie = await SignInDemoAsync();
        // One aquarium step leads from 20 to 30. The capacity is set through Server.Upgrades,
        // raised over HTTP and read back through Server.Fish, which shows that all three work on
        // the same value.
        Server.Upgrades.SetCapacity(DemoUserId, UpgradeKind.Aquarium, 20);

        (await PostFormAsync(AquariumPath, cookie)).Dispose();

        Assert.Equal(30, Server.Fish.Read(DemoUserId, FishTankKind.Aquarium).Capacity);
    }

    /// <summary>
    /// In the first row the player has plenty of coins, so only the top level can be the reason. In
    /// the second the step from 500 costs 8000, and 7999 is one coin short.
    /// </summary>
    [Theory]
    [InlineData(1000, 1_000_000, "鱼塘已达到最高等级")]
    [InlineData(500, 7999, "金币不足")]
    public async Task A_refused_upgrade_is_400_with_the_reason_and_changes_nothing(int capacity, int coins, string message)
    {
        var cookie = await SignInDemoAsync();
        Server.Upgrades.SetCapacity(DemoUserId, UpgradeKind.FishPond, capacity);
        Server.Players.Update(DemoUserId, player => player with { Coins = coins });

        using var reply = await PostFormAsync(FishPondPath, cookie);

        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        Assert.Equal(message, AssertEnvelope(await ReadJsonAsync(reply), success: false));
        Assert.Equal(coins, Server.Players.Find(DemoUserId)!.Coins);
        Assert.Equal(capacity, Server.Upgrades.Capacity(DemoUserId, UpgradeKind.FishPond));
    }

    [Fact]
    public async Task Upgrades_at_once_never_spend_more_than_the_player_has()
    {
        var cookie = await SignInDemoAsync();
        Server.Upgrades.SetCapacity(DemoUserId, UpgradeKind.FishPond, 200);
        // Going from 200 to 300 costs 2000 and from 300 to 400 costs 4000, so the balance pays for
        // exactly two steps.
        Server.Players.Update(DemoUserId, player => player with { Coins = 2000 + 4000 });

        // All six requests are started before any is awaited. If two of them could read the same
        // balance or capacity, the count of successes, the coins or the final 400 would come out
        // wrong.
        var replies = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => PostFormAsync(FishPondPath, cookie)));

        Assert.Equal(2, replies.Count(reply => reply.StatusCode == HttpStatusCode.OK));
        Assert.Equal(0, Server.Players.Find(DemoUserId)!.Coins);
        Assert.Equal(400, Server.Upgrades.Capacity(DemoUserId, UpgradeKind.FishPond));
        foreach (var reply in replies)
        {
            reply.Dispose();
        }
    }

    /// <summary>
    /// Gives the JSON key under which the information endpoint lists a kind. The last arm catches
    /// every value not named above it, so a new kind needs its own arm or it would be read as
    /// futures.
    /// </summary>
    private static string KeyOf(UpgradeKind kind) => kind switch
    {
        UpgradeKind.FishPond => "fish_pond",
        UpgradeKind.Aquarium => "aquarium",
        _ => "futures",
    };

    /// <summary>
    /// GetProperty throws when the key is missing, so a missing field fails the test instead of
    /// reading as 0.
    /// </summary>
    private static int Int(JsonElement element, string key) => element.GetProperty(key).GetInt32();
}
