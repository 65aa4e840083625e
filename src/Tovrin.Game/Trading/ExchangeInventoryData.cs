namespace Tovrin.Game.Trading;

public sealed class ExchangeInventoryData
{
    public ExchangeInventoryCommodityData?[]? Commodities { get; set; }
}
