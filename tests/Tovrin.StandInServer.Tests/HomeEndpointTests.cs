/*
 * Covers the home screen endpoints: the status summary, the auto-fishing switch and the daily
 * sign-in. The status draws on several stores, so tests set up fish, backpack and player data
 * through Server and then read the combined result over HTTP. Time comes from a manual clock that
 * the tests move by hand, since the sign-in depends on the calendar day in China and not on hours
 * passed. The switch and the sign-in are both checked twice, in their own reply and in the next
 * status.
 */
using System.Net;
using Tovrin.StandIn.Backpacks;
using Tovrin.StandIn.Fishing;
using Tovrin.StandIn.Home;
using Tovrin.StandIn.Samples;

namespace Tovrin.StandIn.Tests;

public sealed class HomeEndpointTests : RunningServerTests
{
    private const string StatusPath = "/api/unity/home/status";
    private const string TogglePath = "/api/unity/home/toggle_auto_fishing";
    private const string SignInPath = "/api/unity/home/sign_in";

    // 10:00 in the morning, China Standard Time.
    private readonly ManualClock _clock = new(new DateTimeOffset(2025, 3, 14, 2, 0, 0, TimeSpan.Zero));

    /// <summary>
    /// Hands the manual clock to the base class so that setting _clock.Now moves the server's time
    /// too. Field initialisers run before the base constructor, so the clock exists even if the
    /// base reads it while being built.
    /// </summary>
    protected override TimeProvider Clock => _clock;

    [Fact]
    public async Task The_status_names_the_equipped_gear_zone_and_pond_fill_with_the_keys_in_order()
    {
        var cookie = await SignInDemoAsync();
        // The fill counts fish, not stacks: 30 + 7 gives 37, and over a capacity of 100 that is a
        // ratio of 0.37.
        Server.Fish.Seed(DemoUserId, FishTankKind.Pond, [SampleFish.Stack(1, 0, 30), SampleFish.Stack(2, 1, 7)]);
        Server.Fish.SetCapacity(DemoUserId, FishTankKind.Pond, 100);
        Server.Players.Update(DemoUserId, player => player with { FishingZoneId = 3 });

        var status = await GetDataAsync(StatusPath, cookie);

        Assert.Equal(
            [
                "zone_id", "zone_name", "equipped_rod_name", "equipped_accessory_name", "current_bait_name",
                "fish_pond_current_count", "fish_pond_capacity", "fish_pond_ratio", "auto_fishing_enabled", "has_checked_in_today",
            ],
            KeysOf(status));
        // The zone was set by id alone, so the name checked next has to be looked up from that id.
        Assert.Equal(3, status.GetProperty("zone_id").GetInt32());
        Assert.Equal("区域三：鱼光临海域", status.GetProperty("zone_name").GetString());
        Assert.Equal("碳素钓竿", status.GetProperty("equipped_rod_name").GetString());
        Assert.Equal("幸运四叶草", status.GetProperty("equipped_accessory_name").GetString());
        Assert.Equal("亮片拟饵", status.GetProperty("current_bait_name").GetString());
        Assert.Equal(37, status.GetProperty("fish_pond_current_count").GetInt32());
        Assert.Equal(100, status.GetProperty("fish_pond_capacity").GetInt32());
        Assert.Equal(0.37, status.GetProperty("fish_pond_ratio").GetDouble());
        Assert.False(status.GetProperty("auto_fishing_enabled").GetBoolean());
        Assert.False(status.GetProperty("has_checked_in_today").GetBoolean());
    }

    /// <summary>
    /// Ids that lead nowhere must not break the status. Zone 42 is still sent as it is, with only
    /// its name blank, and bait 99 gives an empty name just as the missing rod and accessory do.
    /// </summary>
    [Fact]
    public async Task Missing_gear_and_an_unknown_zone_are_sent_blank_and_a_zero_capacity_gives_ratio_zero()
    {
        var cookie = await SignInAsync(SamplePlayers.NewcomerUserId, SamplePlayers.NewcomerLoginKey);
        Server.Backpacks.Seed(SamplePlayers.NewcomerUserId, Backpack.Empty with { CurrentBaitId = 99 });
        // Dividing by this capacity in floating point would give NaN or infinity, which JSON
        // numbers cannot express, so the ratio has to be set to 0 as a case of its own.
        Server.Fish.SetCapacity(SamplePlayers.NewcomerUserId, FishTankKind.Pond, 0);
        Server.Players.Update(SamplePlayers.NewcomerUserId, player => player with { FishingZoneId = 42 });

        var status = await GetDataAsync(StatusPath, cookie);

        Assert.Equal(42, status.GetProperty("zone_id").GetInt32());
        // The names must be present as empty strings: GetProperty throws if a key is left out, and
        // a JSON null would not equal "".
        foreach (var key in new[] { "zone_name", "equipped_rod_name", "equipped_accessory_name", "current_bait_name" })
        {
            Assert.Equal("", status.GetProperty(key).GetString());
        }

        Assert.Equal(0, status.GetProperty("fish_pond_ratio").GetDouble());
    }

    [Fact]
    public async Task Toggling_flips_auto_fishing_each_time_and_the_status_follows()
    {
        var cookie = await SignInDemoAsync();

        // The demo player starts with the switch off, so the first toggle turns it on. Three
        // rounds show that it flips each time and is not merely set to on.
        foreach (var expected in new[] { true, false, true })
        {
            using var reply = await PostEmptyAsync(TogglePath, cookie);

            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
            var body = await ReadJsonAsync(reply);
            // The new state sits beside success at the top level of the reply, not inside the data
            // object that the status uses.
            AssertEnvelope(body, success: true, "auto_fishing_enabled");
            Assert.Equal(expected, body.GetProperty("auto_fishing_enabled").GetBoolean());
            Assert.Equal(expected, (await GetDataAsync(StatusPath, cookie)).GetProperty("auto_fishing_enabled").GetBoolean());
        }
    }

    /// <summary>
    /// Only the demo player toggles. The veteran's switch is found on and the newcomer's off
    /// without either being touched, which one shared switch could not give.
    /// </summary>
    [Fact]
    public async Task Each_players_switch_is_their_own()
    {
        var demo = await SignInDemoAsync();
        var veteran = await SignInAsync(SamplePlayers.VeteranUserId, SamplePlayers.VeteranLoginKey);

        (await PostEmptyAsync(TogglePath, demo)).Dispose();

        Assert.True((await GetDataAsync(StatusPath, demo)).GetProperty("auto_fishing_enabled").GetBoolean());
        Assert.True((await GetDataAsync(StatusPath, veteran)).GetProperty("auto_fishing_enabled").GetBoolean());
        // Read from the store because the newcomer has no session in this test.
        Assert.False(Server.Home.Read(SamplePlayers.NewcomerUserId).AutoFishingEnabled);
    }

    [Fact]
    public async Task The_daily_sign_in_pays_once_and_a_second_one_that_day_is_refused_with_the_days_flag()
    {
        var cookie = await SignInDemoAsync();
        var before = Server.Players.Find(DemoUserId)!;

        using var first = await PostEmptyAsync(SignInPath, cookie);
        var firstBody = await ReadJsonAsync(first);
        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        AssertEnvelope(firstBody, success: true, "has_checked_in_today");
        Assert.True(firstBody.GetProperty("has_checked_in_today").GetBoolean());
        // Kept as the state after one payment, to be compared with the state after the second
        // attempt.
        var paid = Server.Players.Find(DemoUserId)!;
        Assert.Equal(before.Coins + HomeEndpoints.SignInRewardCoins, paid.Coins);
        Assert.Equal(before.PremiumCurrency + HomeEndpoints.SignInRewardPremium, paid.PremiumCurrency);
        Assert.True((await GetDataAsync(StatusPath, cookie)).GetProperty("has_checked_in_today").GetBoolean());

        // Goes from 10:00 to 23:00 in China, which is late but still the same day.
        _clock.Now = _clock.Now.AddHours(13);
        using var second = await PostEmptyAsync(SignInPath, cookie);
        var secondBody = await ReadJsonAsync(second);

        // Refused with 200, so the client still reads the flag and switches its button off.
        Assert.Equal(HttpStatusCode.OK, second.StatusCode);
        Assert.Equal(HomeEndpoints.AlreadySignedInMessage, AssertEnvelope(secondBody, success: false, "has_checked_in_today"));
        Assert.True(secondBody.GetProperty("has_checked_in_today").GetBoolean());
        // The refused attempt must leave the player exactly as the first payment did, in both
        // currencies.
        Assert.Equal(paid, Server.Players.Find(DemoUserId));
    }

    // The game's day turns at 16:00 UTC (midnight in China).
    [Theory]
    [InlineData("2025-03-14T15:59:59Z", "2025-03-14T16:00:00Z", true)]
    [InlineData("2025-03-14T16:00:00Z", "2025-03-15T15:59:59Z", false)]
    [InlineData("2025-03-14T23:00:00Z", "2025-03-15T01:00:00Z", false)]
    [InlineData("2025-03-14T02:00:00Z", "2025-03-16T02:00:00Z", true)]
    public async Task A_new_sign_in_is_paid_once_the_days_turn_in_china(string firstAt, string secondAt, bool paysAgain)
    {
        var cookie = await SignInDemoAsync();
        // The first pair is one second apart across midnight and pays again; the second spans
        // almost 24 hours within one Chinese day and does not. In the third the UTC date changes,
        // but in China it goes from 07:00 to 09:00 on the 15th. The fourth leaves out a whole day
        // and still pays.
        _clock.Now = DateTimeOffset.Parse(firstAt);
        (await PostEmptyAsync(SignInPath, cookie)).Dispose();
        var afterFirst = Server.Players.Find(DemoUserId)!.Coins;

        _clock.Now = DateTimeOffset.Parse(secondAt);
        // Read before the second sign-in, so the flag must clear through the passing of time alone
        // and not through a new request to sign in.
        Assert.Equal(paysAgain, !(await GetDataAsync(StatusPath, cookie)).GetProperty("has_checked_in_today").GetBoolean());
        using var second = await PostEmptyAsync(SignInPath, cookie);

        Assert.Equal(paysAgain, (await ReadJsonAsync(second)).GetProperty("success").GetBoolean());
        Assert.Equal(afterFirst + (paysAgain ? HomeEndpoints.SignInRewardCoins : 0), Server.Players.Find(DemoUserId)!.Coins);
    }

    /// <summary>
    /// Checking the day's flag and setting it must be one step. Otherwise several of the eight
    /// requests could find it unset and each pay the reward.
    /// </summary>
    [Fact]
    public async Task Sign_ins_sent_at_once_pay_only_once()
    {
        var cookie = await SignInDemoAsync();
        var before = Server.Players.Find(DemoUserId)!.Coins;

        var replies = await Task.WhenAll(Enumerable.Range(0, 8).Select(async _ =>
        {
            using var reply = await PostEmptyAsync(SignInPath, cookie);
            return (await ReadJsonAsync(reply)).GetProperty("success").GetBoolean();
        }));

        // Exactly one reply may report success; the coin check after it makes sure that the others
        // did not pay while claiming to refuse.
        Assert.Single(replies, success => success);
        Assert.Equal(before + HomeEndpoints.SignInRewardCoins, Server.Players.Find(DemoUserId)!.Coins);
    }
}
