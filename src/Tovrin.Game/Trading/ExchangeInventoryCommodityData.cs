namespace Tovrin.Game.Trading;

/// <summary>The player's holding of one commodity, with the purchase batches it is made of.</summary>
public sealed class ExchangeInventoryCommodityData
{
    public string? CommodityId { get; set; }

    /// <summary>Units held; shown and compared as at least 0.</summary>
    public int TotalQuantity { get; set; }

    public ExchangeInventoryItemData?[]? Items { get; set; }

    /// <summary>The units held, never below 0; 0 without a holding.</summary>
    public static int QuantityOf(ExchangeInventoryCommodityData? holding) => holding is null ? 0 : Math.Max(0, holding.TotalQuantity);
}
