namespace Tovrin.Game.Trading;

/// <summary>One entry of the item, rod, accessory or bait list; each list fills its own id.</summary>
public sealed class SimpleInventoryEntry
{
    public int ItemId { get; set; }

    public int RodId { get; set; }

    public int AccessoryId { get; set; }

    public int BaitId { get; set; }

    public int Quantity { get; set; }

    /// <summary>The id named by the list's id field; any name other than the first three gives the bait id.</summary>
    public int GetId(string idFieldName) => idFieldName switch
    {
        "item_id" => ItemId,
        "rod_id" => RodId,
        "accessory_id" => AccessoryId,
        _ => BaitId,
    };
}
