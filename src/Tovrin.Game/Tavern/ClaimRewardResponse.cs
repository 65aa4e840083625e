using Tovrin.Game.Shared;

namespace Tovrin.Game.Tavern;

public sealed class ClaimRewardResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public string? Message { get; set; }

    public bool AlreadyClaimed { get; set; }

    public string? ExpeditionStatus { get; set; }

    public ClaimRewardData? Reward { get; set; }
}
