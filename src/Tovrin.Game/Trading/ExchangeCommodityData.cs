namespace Tovrin.Game.Trading;

/// <summary>One commodity the exchange trades; its id is the key of everything the panel holds about it.</summary>
public sealed class ExchangeCommodityData
{
    public string? CommodityId { get; set; }

    public string? Name { get; set; }

    public string? Description { get; set; }

    /// <summary>Coins for one unit.</summary>
    public int CurrentPrice { get; set; }
}
