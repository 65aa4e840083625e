namespace Tovrin.Game.Trading;

/// <summary>One item on sale: what it is, what it costs and what it gives.</summary>
public sealed class ShopItemData
{
    public ShopItemInfo? Item { get; set; }

    public List<ShopCostData?>? Costs { get; set; }

    public List<ShopRewardData?>? Rewards { get; set; }
}
