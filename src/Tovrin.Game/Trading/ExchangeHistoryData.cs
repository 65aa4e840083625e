namespace Tovrin.Game.Trading;

public sealed class ExchangeHistoryData
{
    public CommodityHistorySeriesData?[]? Commodities { get; set; }
}
