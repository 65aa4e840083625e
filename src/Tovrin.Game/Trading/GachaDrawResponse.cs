using Tovrin.Game.Shared;

namespace Tovrin.Game.Trading;

/// <summary>A draw's reply: the prizes under "data" or, as an alternative, under a top-level "results".</summary>
public sealed class GachaDrawResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public string? Message { get; set; }

    public GachaDrawData? Data { get; set; }

    public GachaRewardItemData?[]? Results { get; set; }

    /// <summary>The prizes in reply order: the first non-empty of data.results, data.rewards and results.</summary>
    public IReadOnlyList<GachaRewardItemData?> GetRewards()
    {
        var underData = Data?.GetResults() ?? [];
        return underData.Count > 0 ? underData : Results ?? [];
    }
}
