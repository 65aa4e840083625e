using Tovrin.Game.Shared;

namespace Tovrin.Game.Trading;

/// <summary>The pool list: the pools under "data", or under "pools" when "data" is absent or empty.</summary>
public sealed class GachaPoolListResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public string? Message { get; set; }

    public GachaPoolSummaryData?[]? Data { get; set; }

    public GachaPoolSummaryData?[]? Pools { get; set; }

    /// <summary>The list the reply carries, or none when it carries neither.</summary>
    public IReadOnlyList<GachaPoolSummaryData?>? GetPoolList() => Data is { Length: > 0 } ? Data : Pools;
}
