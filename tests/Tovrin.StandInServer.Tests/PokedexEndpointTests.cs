/*
 * Checks the two collection books, fish and equipment, and the milestone reward state that comes
 * with them. Progress is seeded through Server.Collections as a number unlocked out of a total,
 * and each book is then read over HTTP. The books differ in one main rule: the fish book leaves
 * out what is still locked, while the equipment book lists everything with a flag.
 */
using System.Net;
using System.Text.Json;
using Tovrin.StandIn.Collections;

namespace Tovrin.StandIn.Tests;

public sealed class PokedexEndpointTests : RunningServerTests
{
    private const string FishPath = "/api/unity/pokedex";
    private const string EquipmentPath = "/api/unity/equipment-pokedex";

    /// <summary>
    /// Entries and counts stand beside success, with no data object around them, so these tests
    /// read the whole body. The reward status carries a success flag of its own.
    /// </summary>
    [Theory]
    [InlineData(FishPath, "total_fish_count", "unlocked_fish_count")]
    [InlineData(EquipmentPath, "total_equipment_count", "unlocked_equipment_count")]
    public async Task A_book_has_its_entries_counts_and_reward_status_at_the_top_level(string path, string totalKey, string unlockedKey)
    {
        var body = await ReadBookAsync(path, await SignInDemoAsync());

        AssertEnvelope(body, success: true, "pokedex", totalKey, unlockedKey, "unlocked_percentage", "reward_status");
        Assert.True(body.GetProperty("reward_status").GetProperty("success").GetBoolean());
    }

    [Fact]
    public async Task The_fish_book_lists_the_unlocked_fish_only_and_the_equipment_book_every_item()
    {
        var cookie = await SignInDemoAsync();
        Server.Collections.Seed(DemoUserId, CollectionKind.Fish, 33, 60, claimedPercents: []);
        Server.Collections.Seed(DemoUserId, CollectionKind.Equipment, 4, 12, claimedPercents: []);

        var fish = await ReadBookAsync(FishPath, cookie);
        var equipment = await ReadBookAsync(EquipmentPath, cookie);

        var fishRows = fish.GetProperty("pokedex").EnumerateArray().ToList();
        // Only ids 1 to 33 appear, in order, while the total still says 60. A client therefore
        // learns of the 27 locked fish from the counts alone.
        Assert.Equal(Enumerable.Range(1, 33), fishRows.Select(row => row.GetProperty("fish_id").GetInt32()));
        Assert.Equal(33, fish.GetProperty("unlocked_fish_count").GetInt32());
        Assert.Equal(60, fish.GetProperty("total_fish_count").GetInt32());
        // Past the thirty sample kinds come their colour forms, rarer in name only and worth twice as much.
        Assert.Equal(2 * fishRows[0].GetProperty("value").GetInt32(), fishRows[30].GetProperty("value").GetInt32());
        // Index 30 is fish 31, the first one past the thirty kinds, and it is a form of fish 1 at
        // index 0.
        Assert.NotEqual(fishRows[0].GetProperty("name").GetString(), fishRows[30].GetProperty("name").GetString());

        var items = equipment.GetProperty("pokedex").EnumerateArray().ToList();
        Assert.Equal(12, items.Count);
        Assert.Equal(4, items.Count(item => item.GetProperty("is_collected").GetBoolean()));
        // Distinct yields values as they are first met, so this also checks that rods come first,
        // then accessories, then bait.
        Assert.Equal(["rod", "accessory", "bait"], items.Select(item => item.GetProperty("equipment_type").GetString()).Distinct());
        // The 8 items not yet collected are listed all the same and must show none obtained.
        Assert.All(items.Where(item => !item.GetProperty("is_collected").GetBoolean()), item => Assert.Equal(0, item.GetProperty("total_obtained").GetInt32()));
        // An id is unique only within its equipment type, so a rod and a bait may share one. The
        // pair is what identifies an item.
        Assert.Equal(
            items.Count,
            items.Select(item => (item.GetProperty("equipment_type").GetString(), item.GetProperty("id").GetInt32())).Distinct().Count());
    }

    [Fact]
    public async Task A_claim_shows_in_the_next_book_reply()
    {
        var cookie = await SignInDemoAsync();
        var before = (await ReadBookAsync(FishPath, cookie)).GetProperty("reward_status");

        (await PostEmptyAsync("/api/unity/pokedex/reward/claim", cookie)).Dispose();

        var after = (await ReadBookAsync(FishPath, cookie)).GetProperty("reward_status");
        // Makes sure there was something to claim; with nothing claimable the other two checks
        // would pass even if the claim did nothing.
        Assert.True(before.GetProperty("claimable_coins_total").GetInt32() > 0);
        Assert.Equal(0, after.GetProperty("claimable_coins_total").GetInt32());
        // The claim moves the whole claimable sum into the claimed total: 200 claimed and 300
        // claimable must become 500 and 0.
        Assert.Equal(
            before.GetProperty("total_claimed_coins").GetInt32() + before.GetProperty("claimable_coins_total").GetInt32(),
            after.GetProperty("total_claimed_coins").GetInt32());
    }

    [Theory]
    [InlineData(FishPath)]
    [InlineData(EquipmentPath)]
    public async Task A_book_needs_a_session(string path)
    {
        using var reply = await GetAsync(path, cookie: null);

        Assert.Equal(HttpStatusCode.Unauthorized, reply.StatusCode);
    }

    /// <summary>
    /// Checks the status first, so a refused request fails here with a clear cause and not later on
    /// a missing key.
    /// </summary>
    private async Task<JsonElement> ReadBookAsync(string path, string cookie)
    {
        using var reply = await GetAsync(path, cookie);
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        return await ReadJsonAsync(reply);
    }
}
