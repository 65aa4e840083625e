namespace Tovrin.Game.Trading;

public sealed class ExchangeStatusData
{
    /// <summary>A fraction of 1; 0 or below means the default rate.</summary>
    public float TaxRate { get; set; }

    public ExchangeCommodityData?[]? Commodities { get; set; }
}
