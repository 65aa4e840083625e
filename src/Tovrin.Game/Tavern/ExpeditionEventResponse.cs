using Tovrin.Game.Shared;

namespace Tovrin.Game.Tavern;

/// <summary>The event text of a completed expedition.</summary>
public sealed class ExpeditionEventResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public string? Message { get; set; }

    public bool HasEvent { get; set; }

    public string? Text { get; set; }
}
