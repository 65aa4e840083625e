/*
 * Exercises the milestone rewards of the fish and equipment collections over HTTP, each with a
 * status path that reports what is owed and a claim path that pays it. Tests seed progress through
 * Server.Collections or use the sample players, read the status, claim where needed and compare
 * the reply with the player's stored balance. Milestones are percentages of a collection's total;
 * one that is reached but not claimed counts as owed, and the first one not reached is named as
 * next.
 */
using System.Net;
using System.Text.Json;
using Tovrin.StandIn.Collections;
using Tovrin.StandIn.Samples;

namespace Tovrin.StandIn.Tests;

public sealed class CollectionRewardEndpointTests : RunningServerTests
{
    private const string FishStatusPath = "/api/unity/pokedex/reward/status";
    private const string FishClaimPath = "/api/unity/pokedex/reward/claim";
    private const string EquipmentStatusPath = "/api/unity/equipment-pokedex/reward/status";
    private const string EquipmentClaimPath = "/api/unity/equipment-pokedex/reward/claim";

    [Fact]
    public async Task The_status_has_every_key_in_order_at_the_top_level()
    {
        var body = await ReadStatusAsync(FishStatusPath, await SignInDemoAsync());

        // The status fields sit beside the success flag and not inside a nested data object, so
        // they are listed here as part of the envelope.
        AssertEnvelope(
            body,
            success: true,
            "current_premium_currency", "unlocked_fish_count", "total_fish_count", "unlocked_equipment_count",
            "total_equipment_count", "claimable_coins_total", "claimable_premium_total", "total_claimed_coins",
            "total_claimed_premium", "claimed_count", "total_milestones", "all_claimed", "next_milestone");
        Assert.Equal(
            [
                "milestone_percent", "reward_premium", "required_fish_count", "remaining_fish_count",
                "required_equipment_count", "remaining_equipment_count", "claimed", "claimable",
            ],
            KeysOf(body.GetProperty("next_milestone")));
    }

    // 60 fish: the milestones need 6, 18, 30, 48 and 60 of them.
    [Theory]
    [InlineData(0, 0, 10, 6)]
    [InlineData(6, 500, 30, 12)]
    [InlineData(20, 2000, 50, 10)]
    [InlineData(59, 11000, 100, 1)]
    public async Task The_fish_status_owes_the_reached_milestones_and_names_the_next_one(
        int unlocked, int claimableCoins, int nextPercent, int remaining)
    {
        var cookie = await SignInDemoAsync();
        // Overwrites the demo player's progress with nothing claimed, so all reached milestones
        // are owed. With 20 fish, 6 and 18 are passed, which owes 2000 coins, and the next needs
        // 30, so 10 remain. With exactly 6 the first already counts, and 18 - 6 leaves 12.
        Server.Collections.Seed(DemoUserId, CollectionKind.Fish, unlocked, 60, claimedPercents: []);

        var body = await ReadStatusAsync(FishStatusPath, cookie);

        Assert.Equal(unlocked, Int(body, "unlocked_fish_count"));
        // Both kinds share one reply shape; the fields of the other kind are present and zero.
        Assert.Equal(0, Int(body, "total_equipment_count"));
        Assert.Equal(claimableCoins, Int(body, "claimable_coins_total"));
        var next = body.GetProperty("next_milestone");
        Assert.Equal(nextPercent, Int(next, "milestone_percent"));
        Assert.Equal(remaining, Int(next, "remaining_fish_count"));
        Assert.Equal(0, Int(next, "remaining_equipment_count"));
    }

    [Fact]
    public async Task A_claim_pays_what_the_status_owed_once_and_a_second_claim_is_refused()
    {
        var cookie = await SignInDemoAsync();
        // Read before the claim, because the claim resets the claimable sums that the checks below
        // need.
        var owed = await ReadStatusAsync(FishStatusPath, cookie);
        // Must keep the old balance for the comparison, so a payout has to store a new account
        // object and not change this one.
        var before = Server.Players.Find(DemoUserId)!;

        using var claim = await PostEmptyAsync(FishClaimPath, cookie);
        var claimed = await ReadJsonAsync(claim);
        using var again = await PostEmptyAsync(FishClaimPath, cookie);
        var refused = await ReadJsonAsync(again);

        Assert.Equal(HttpStatusCode.OK, claim.StatusCode);
        Assert.True(claimed.GetProperty("success").GetBoolean());
        // What was claimable moves into the claimed total, added to whatever had been claimed
        // earlier.
        Assert.Equal(Int(owed, "total_claimed_coins") + Int(owed, "claimable_coins_total"), Int(claimed, "total_claimed_coins"));
        Assert.Equal(Int(owed, "total_claimed_premium") + Int(owed, "claimable_premium_total"), Int(claimed, "total_claimed_premium"));
        Assert.Equal(0, Int(claimed, "claimable_coins_total"));
        var after = Server.Players.Find(DemoUserId)!;
        Assert.Equal(before.Coins + Int(owed, "claimable_coins_total"), after.Coins);
        Assert.Equal(before.PremiumCurrency + Int(owed, "claimable_premium_total"), after.PremiumCurrency);
        Assert.Equal(after.PremiumCurrency, Int(claimed, "current_premium_currency"));

        Assert.Equal(HttpStatusCode.BadRequest, again.StatusCode);
        Assert.False(refused.GetProperty("success").GetBoolean());
        Assert.False(string.IsNullOrWhiteSpace(refused.GetProperty("message").GetString()));
        // A refusal still carries the full totals, and they must match those of the successful
        // claim.
        Assert.Equal(Int(claimed, "total_claimed_coins"), Int(refused, "total_claimed_coins"));
        // Compares the whole account, so a refused claim may change nothing in it.
        Assert.Equal(after, Server.Players.Find(DemoUserId));
    }

    [Fact]
    public async Task The_two_collections_are_claimed_apart()
    {
        var cookie = await SignInDemoAsync();
        var fishBefore = await ReadStatusAsync(FishStatusPath, cookie);

        (await PostEmptyAsync(EquipmentClaimPath, cookie)).Dispose();

        var equipment = await ReadStatusAsync(EquipmentStatusPath, cookie);
        Assert.Equal(0, Int(equipment, "claimable_coins_total"));
        Assert.Equal(5, Int(equipment, "unlocked_equipment_count"));
        Assert.Equal(0, Int(equipment, "unlocked_fish_count"));
        // With 5 unlocked and 7 remaining, the next milestone needs 12 pieces.
        Assert.Equal(7, Int(equipment.GetProperty("next_milestone"), "remaining_equipment_count"));
        // Reads the fish status again: a claim on the equipment path must not use up what the fish
        // collection owes.
        Assert.Equal(Int(fishBefore, "claimable_coins_total"), Int(await ReadStatusAsync(FishStatusPath, cookie), "claimable_coins_total"));
    }

    [Fact]
    public async Task A_finished_collection_is_all_claimed_with_no_next_milestone()
    {
        var body = await ReadStatusAsync(FishStatusPath, await SignInAsync(SamplePlayers.VeteranUserId, SamplePlayers.VeteranLoginKey));

        Assert.True(body.GetProperty("all_claimed").GetBoolean());
        Assert.Equal(Int(body, "total_milestones"), Int(body, "claimed_count"));
        // The key must be left out entirely; a next_milestone of null would still be found and
        // fail.
        Assert.False(body.TryGetProperty("next_milestone", out _));
    }

    [Fact]
    public async Task Everything_reached_but_unclaimed_has_no_next_milestone_and_is_not_all_claimed()
    {
        var cookie = await SignInDemoAsync();
        // 40 of 40 reaches the last milestone, but just 10 and 30 percent are marked as claimed,
        // so a missing next milestone must not be taken for all claimed.
        Server.Collections.Seed(DemoUserId, CollectionKind.Equipment, 40, 40, claimedPercents: [10, 30]);

        var body = await ReadStatusAsync(EquipmentStatusPath, cookie);

        Assert.False(body.GetProperty("all_claimed").GetBoolean());
        Assert.False(body.TryGetProperty("next_milestone", out _));
        // The expected sum comes from the milestone table, so it follows changes to the rewards;
        // the limit of 30 has to match the highest percent seeded as claimed.
        Assert.Equal(
            CollectionMilestone.All.Where(milestone => milestone.Percent > 30).Sum(milestone => milestone.RewardPremium),
            Int(body, "claimable_premium_total"));
    }

    private async Task<JsonElement> ReadStatusAsync(string path, string cookie)
    {
        using var reply = await GetAsync(path, cookie);
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        return await ReadJsonAsync(reply);
    }

    /// <summary>
    /// Throws when the key is missing or not a 32-bit integer, so a lost field fails the test
    /// instead of reading as zero.
    /// </summary>
    private static int Int(JsonElement element, string key) => element.GetProperty(key).GetInt32();
}
