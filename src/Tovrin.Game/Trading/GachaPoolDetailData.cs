namespace Tovrin.Game.Trading;

/// <summary>A pool's detail: the pool itself and its prize lines, under "items" or "probabilities".</summary>
public sealed class GachaPoolDetailData
{
    public GachaPoolSummaryData? Pool { get; set; }

    public GachaProbabilityItemData?[]? Items { get; set; }

    public GachaProbabilityItemData?[]? Probabilities { get; set; }

    public IReadOnlyList<GachaProbabilityItemData?> GetItems() => Items is { Length: > 0 } ? Items : Probabilities ?? [];
}
