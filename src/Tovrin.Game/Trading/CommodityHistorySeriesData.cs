namespace Tovrin.Game.Trading;

/// <summary>One commodity's daily prices, oldest first.</summary>
public sealed class CommodityHistorySeriesData
{
    public string? CommodityId { get; set; }

    public int[]? Prices { get; set; }
}
