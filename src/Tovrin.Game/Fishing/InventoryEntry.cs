namespace Tovrin.Game.Fishing;

/// <summary>One card of the backpack: a rod, an accessory, a bait stack or an item stack, ready to show.</summary>
public sealed class InventoryEntry
{
    public InventoryCategory Category { get; set; }

    public string? Title { get; set; }

    /// <summary>The long text of the detail card.</summary>
    public string DetailText { get; set; } = "";

    public int Quantity { get; set; }

    public int Rarity { get; set; }

    /// <summary>0 or less shows "-".</summary>
    public int RefineLevel { get; set; }

    /// <summary>The number shown as the card's code; the market listing's item code.</summary>
    public string Code { get; set; } = "";

    public string QualityProperty { get; set; } = "";

    public string QuantityProperty { get; set; } = "";

    public string RareProperty { get; set; } = "";

    /// <summary>The rod or accessory is equipped, or the bait is the one in use.</summary>
    public bool IsUsing { get; set; }

    public bool ShowActionButton { get; set; }

    public string ActionLabel { get; set; } = "";

    public bool CanRefine { get; set; }

    public bool CanSell { get; set; }

    public bool ShowDurability { get; set; }

    public int CurrentDurability { get; set; }

    public int MaxDurability { get; set; }

    /// <summary>The card shows a short description instead of the bonus lines.</summary>
    public bool ShowCompactDetailText { get; set; }

    public string CompactDetailText { get; set; } = "";

    /// <summary>A rod's display code as received (may be empty).</summary>
    public string RodCode { get; set; } = "";

    public string AccessoryCode { get; set; } = "";

    public int BaitId { get; set; }

    public int ItemId { get; set; }

    public int InstanceId { get; set; }

    /// <summary>
    /// Whether the other entry is the same thing after a reload: by instance id when either has one, else by item
    /// id, else by bait id and title.
    /// </summary>
    public bool Matches(InventoryEntry? other)
    {
        if (other is null || other.Category != Category)
            return false;
        if (InstanceId != 0 || other.InstanceId != 0)
            return InstanceId == other.InstanceId;
        if (ItemId != 0 || other.ItemId != 0)
            return ItemId == other.ItemId;
        return BaitId == other.BaitId && string.Equals(Title, other.Title, StringComparison.Ordinal);
    }
}
