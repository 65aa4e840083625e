using Tovrin.StandIn.Backpacks;
using Tovrin.StandIn.Samples;

namespace Tovrin.StandIn.Tests;

public sealed class BackpackEndpointTests : RunningServerTests
{
    private const string BackpackPath = "/api/unity/backpack";

    [Fact]
    public async Task The_backpack_lists_every_category_with_its_keys_in_order()
    {
        var data = await GetDataAsync(BackpackPath, await SignInDemoAsync());

        // Sequences are compared in order, so a key that is added, renamed or moved fails the
        // test.
        Assert.Equal(["rods", "accessories", "baits", "items", "equipped"], KeysOf(data));
        // Looks at the first rod alone, so the demo backpack must hold at least one; the same goes
        // for the other lists.
        Assert.Equal(
            [
                "name", "rarity", "instance_id", "display_code", "description", "is_equipped", "is_locked",
                "bonus_fish_quality_modifier", "bonus_fish_quantity_modifier", "bonus_rare_fish_chance", "refine_level",
                "current_durability", "max_durability", "can_refine",
            ],
            KeysOf(data.GetProperty("rods")[0]));
        // Same keys as a rod except for the two durability values.
        Assert.Equal(
            [
                "name", "rarity", "instance_id", "display_code", "description", "is_equipped", "is_locked",
                "bonus_fish_quality_modifier", "bonus_fish_quantity_modifier", "bonus_rare_fish_chance", "refine_level", "can_refine",
            ],
            KeysOf(data.GetProperty("accessories")[0]));
        Assert.Equal(
            [
                "bait_id", "name", "rarity", "quantity", "duration_minutes", "effect_description",
                "fish_quality_bonus", "fish_quantity_bonus", "rare_fish_chance_bonus",
            ],
            KeysOf(data.GetProperty("baits")[0]));
        Assert.Equal(
            ["item_id", "name", "rarity", "quantity", "effect_type", "effect_description", "user_friendly_description", "is_consumable"],
            KeysOf(data.GetProperty("items")[0]));
        Assert.Equal(["current_bait_id"], KeysOf(data.GetProperty("equipped")));
    }

    [Fact]
    public async Task The_backpack_shows_what_was_seeded_and_the_stars_the_home_status_reads()
    {
        var cookie = await SignInDemoAsync();
        // Copies the sample and equips exactly the rods of rarity 5. Assert.Single below therefore
        // also needs the sample to hold just one such rod.
        var seeded = SampleBackpacks.Demo() with
        {
            Rods = [.. SampleBackpacks.Demo().Rods.Select(rod => rod with { IsEquipped = rod.Rarity == 5 })],
            CurrentBaitId = 5,
        };
        // Replaces the demo player's backpack before the request, so the reply must come from this
        // copy.
        Server.Backpacks.Seed(DemoUserId, seeded);

        var data = await GetDataAsync(BackpackPath, cookie);

        var equippedRod = Assert.Single(data.GetProperty("rods").EnumerateArray(), rod => rod.GetProperty("is_equipped").GetBoolean());
        Assert.Equal(5, equippedRod.GetProperty("rarity").GetInt32());
        Assert.Equal("深海巨物钓竿", equippedRod.GetProperty("name").GetString());
        Assert.Equal(5, data.GetProperty("equipped").GetProperty("current_bait_id").GetInt32());
        // The bait in use is given by id only, so that id must also be found once in the bait list
        // for its rarity to be looked up.
        var bait = Assert.Single(data.GetProperty("baits").EnumerateArray(), bait => bait.GetProperty("bait_id").GetInt32() == 5);
        Assert.Equal(5, bait.GetProperty("rarity").GetInt32());
        Assert.Contains(
            data.GetProperty("items").EnumerateArray(),
            item => item.GetProperty("effect_type").GetString() == BackpackItem.ZonePassEffect);
    }

    [Fact]
    public async Task A_player_without_a_backpack_gets_empty_lists_and_no_bait()
    {
        // The account is added without seeding a backpack, and before the sign-in that needs it.
        Server.Players.Add(new Players.PlayerAccount("bare", "bare-key", "空包", 0, 0, 1));

        var data = await GetDataAsync(BackpackPath, await SignInAsync("bare", "bare-key"));

        foreach (var list in new[] { "rods", "accessories", "baits", "items" })
        {
            // The key must be present with an empty array: a missing key or a null would throw
            // here.
            Assert.Equal(0, data.GetProperty(list).GetArrayLength());
        }

        // Zero is how the reply says that no bait is in use.
        Assert.Equal(0, data.GetProperty("equipped").GetProperty("current_bait_id").GetInt32());
    }
}
