namespace Tovrin.StandIn.Exchange;

/// <summary>A commodity the exchange trades, with its daily prices (oldest first; the last is today's).</summary>
public sealed record ExchangeCommodity(string CommodityId, string Name, string Description, IReadOnlyList<int> DailyPrices)
{
    public int CurrentPrice => DailyPrices[^1];
}
