using Tovrin.Game.Shared;

namespace Tovrin.Game.Fishing;

/// <summary>The JSON bodies of the backpack's item actions, built by concatenation with the full string escaper.</summary>
public static class InventoryActionBodies
{
    public static string EquipRod(InventoryEntry rod) => "{\"rod_code\":" + JsonBody.Text(rod.RodCode) + "}";

    public static string EquipAccessory(InventoryEntry accessory) => "{\"accessory_code\":" + JsonBody.Text(accessory.AccessoryCode) + "}";

    public static string UseBait(InventoryEntry bait) => "{\"bait_id\":" + JsonBody.Number(bait.BaitId) + "}";

    public static string UseItem(InventoryEntry item) => "{\"item_id\":" + JsonBody.Number(item.ItemId) + ",\"quantity\":1}";

    /// <summary>The primary action's body: equip for gear, use for baits and items.</summary>
    public static string Primary(InventoryEntry entry) => entry.Category switch
    {
        InventoryCategory.Rod => EquipRod(entry),
        InventoryCategory.Accessory => EquipAccessory(entry),
        InventoryCategory.Bait => UseBait(entry),
        _ => UseItem(entry),
    };

    public static string RefineRod(InventoryEntry rod) => EquipRod(rod);

    /// <summary>Gear is sold by instance, items one at a time by id.</summary>
    public static string Sell(InventoryEntry entry) => entry.Category switch
    {
        InventoryCategory.Rod or InventoryCategory.Accessory =>
            "{\"item_type\":" + JsonBody.Text(ItemType(entry)) + ",\"instance_id\":" + JsonBody.Number(entry.InstanceId) + "}",
        _ => "{\"item_type\":\"item\",\"item_id\":" + JsonBody.Number(entry.ItemId) + ",\"quantity\":1}",
    };

    /// <summary>Type, price and quantity, then the first id that names the thing: its code, instance id or item id.</summary>
    public static string MarketListing(InventoryEntry entry, int price, int quantity) =>
        "{\"item_type\":" + JsonBody.Text(ItemType(entry)) + ",\"price\":" + JsonBody.Number(price)
        + ",\"quantity\":" + JsonBody.Number(quantity) + ListingIdPart(entry) + "}";

    private static string ListingIdPart(InventoryEntry entry)
    {
        if (entry.Category is InventoryCategory.Rod or InventoryCategory.Accessory && !string.IsNullOrWhiteSpace(entry.Code))
            return ",\"item_code\":" + JsonBody.Text(entry.Code);
        if (entry.InstanceId > 0)
            return ",\"item_instance_id\":" + JsonBody.Number(entry.InstanceId);
        if (entry.ItemId > 0)
            return ",\"item_id\":" + JsonBody.Number(entry.ItemId);
        return "";
    }

    private static string ItemType(InventoryEntry entry) => entry.Category switch
    {
        InventoryCategory.Rod => "rod",
        InventoryCategory.Accessory => "accessory",
        _ => "item",
    };
}
