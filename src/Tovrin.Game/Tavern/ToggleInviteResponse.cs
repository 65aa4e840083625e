using Tovrin.Game.Shared;

namespace Tovrin.Game.Tavern;

public sealed class ToggleInviteResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public string? Message { get; set; }

    public bool InvitePublic { get; set; }

    public string? ExpeditionId { get; set; }
}
