namespace Tovrin.Game.Trading;

/// <summary>One cost of a shop item: coins, gems, a fish of one quality, or an item, rod, accessory or bait.</summary>
public sealed class ShopCostData
{
    public string? CostType { get; set; }

    public int CostAmount { get; set; }

    /// <summary>The fish id of a fish cost, else the item, rod, accessory or bait id.</summary>
    public int CostItemId { get; set; }

    public string? CostItemName { get; set; }

    /// <summary>"or" (any case) marks an alternative.</summary>
    public string? CostRelation { get; set; }

    /// <summary>The alternative group; 0 or below for none.</summary>
    public int GroupId { get; set; }

    public int QualityLevel { get; set; }

    /// <summary>Worked out by the client on every use; whatever the server sent is overwritten.</summary>
    public bool IsOrCost { get; set; }
}
