namespace Tovrin.Game.Trading;

/// <summary>What a sale of some units of a holding would bring, as the sell preview shows it.</summary>
/// <param name="AvailableQuantity">Units held.</param>
/// <param name="TotalIncome">Before tax; units from expired batches earn nothing.</param>
/// <param name="NetIncome">After tax.</param>
/// <param name="CostBasis">What the units sold were bought for.</param>
/// <param name="NetProfitLoss">Net income less the cost basis.</param>
/// <param name="HasDetailedCostBasis">Whether the batches were read (a holding without batches has no cost basis).</param>
public readonly record struct SellEstimate(
    int AvailableQuantity, int TotalIncome, int NetIncome, int CostBasis, int NetProfitLoss, bool HasDetailedCostBasis);
