/*
 * Holds one pool's fields, where the same value may arrive under different properties. The getters
 * settle on one, and GachaPoolCosts and GachaPoolCardBinder read the pool through them.
 */
namespace Tovrin.Game.Trading;

/// <summary>One gacha pool as the server describes it; the getters pick among the server's alternative keys.</summary>
public sealed class GachaPoolSummaryData
{
    public int PoolId { get; set; }

    public int GachaPoolId { get; set; }

    public string? Name { get; set; }

    public string? Title { get; set; }

    public string? Description { get; set; }

    public string? PoolDescription { get; set; }

    public string? DisplayDescription { get; set; }

    public string? Summary { get; set; }

    public int CostCoins { get; set; }

    public int CoinCost { get; set; }

    public int CostPremiumCurrency { get; set; }

    public int PremiumCurrencyCost { get; set; }

    public bool IsLimitedTime { get; set; }

    public string? OpenUntil { get; set; }

    public int GetPoolId() => PoolId > 0 ? PoolId : GachaPoolId;

    public string GetPoolName() => !string.IsNullOrWhiteSpace(Name) ? Name : Title ?? "";

    /// <summary>
    /// The first non-blank text wins; Summary comes last and is returned even if it is only
    /// whitespace.
    /// </summary>
    public string GetPoolDescription() =>
        new[] { Description, PoolDescription, DisplayDescription }.FirstOrDefault(text => !string.IsNullOrWhiteSpace(text))
        ?? Summary ?? "";

    /// <summary>
    /// CostCoins 0 with CoinCost 100 gives 100. The fallback is not clamped, so callers must handle
    /// a negative price themselves.
    /// </summary>
    public int GetCostCoins() => CostCoins > 0 ? CostCoins : CoinCost;

    public int GetCostPremiumCurrency() => CostPremiumCurrency > 0 ? CostPremiumCurrency : PremiumCurrencyCost;
}
