using System.Text.Json;
using Tovrin.Game.Fishing;

namespace Tovrin.Game.Tests.Fishing;

public class InventoryActionBodiesTests
{
    public static TheoryData<InventoryEntry, int, int, string> Listings => new()
    {
        { new InventoryEntry { Category = InventoryCategory.Rod, InstanceId = 42, Code = "42" }, 500, 2, "{\"item_type\":\"rod\",\"price\":500,\"quantity\":2,\"item_code\":\"42\"}" },
        { new InventoryEntry { Category = InventoryCategory.Item, ItemId = 12, Code = "12" }, 30, 5, "{\"item_type\":\"item\",\"price\":30,\"quantity\":5,\"item_id\":12}" },
        { new InventoryEntry { Category = InventoryCategory.Accessory, InstanceId = 9, Code = " " }, 1, 1, "{\"item_type\":\"accessory\",\"price\":1,\"quantity\":1,\"item_instance_id\":9}" },
        { new InventoryEntry { Category = InventoryCategory.Item }, 1, 1, "{\"item_type\":\"item\",\"price\":1,\"quantity\":1}" },
    };

    [Theory]
    [MemberData(nameof(Listings))]
    public void A_listing_names_the_thing_by_the_first_id_that_applies(InventoryEntry entry, int price, int quantity, string expected) =>
        Assert.Equal(expected, InventoryActionBodies.MarketListing(entry, price, quantity));

    public static TheoryData<InventoryEntry, string> PrimaryAndSale => new()
    {
        { new InventoryEntry { Category = InventoryCategory.Rod, RodCode = "" }, "{\"rod_code\":\"\"}" },
        { new InventoryEntry { Category = InventoryCategory.Accessory, AccessoryCode = "A1" }, "{\"accessory_code\":\"A1\"}" },
        { new InventoryEntry { Category = InventoryCategory.Bait, BaitId = 3 }, "{\"bait_id\":3}" },
        { new InventoryEntry { Category = InventoryCategory.Item, ItemId = 12 }, "{\"item_id\":12,\"quantity\":1}" },
    };

    [Theory]
    [MemberData(nameof(PrimaryAndSale))]
    public void The_primary_action_equips_gear_and_uses_the_rest(InventoryEntry entry, string expected) =>
        Assert.Equal(expected, InventoryActionBodies.Primary(entry));

    [Theory]
    [InlineData(InventoryCategory.Rod, "{\"item_type\":\"rod\",\"instance_id\":7}")]
    [InlineData(InventoryCategory.Accessory, "{\"item_type\":\"accessory\",\"instance_id\":7}")]
    [InlineData(InventoryCategory.Item, "{\"item_type\":\"item\",\"item_id\":12,\"quantity\":1}")]
    public void Gear_is_sold_by_instance_and_items_one_at_a_time(InventoryCategory category, string expected) =>
        Assert.Equal(expected, InventoryActionBodies.Sell(new InventoryEntry { Category = category, InstanceId = 7, ItemId = 12 }));

    [Fact]
    public void Codes_with_quotes_backslashes_and_control_characters_still_give_valid_json()
    {
        const string code = "R\"1\\\n\u0001";
        var body = InventoryActionBodies.EquipRod(new InventoryEntry { Category = InventoryCategory.Rod, RodCode = code });

        using var parsed = JsonDocument.Parse(body);
        Assert.Equal(code, parsed.RootElement.GetProperty("rod_code").GetString());
    }
}
