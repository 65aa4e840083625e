using Tovrin.Game.Shared;

namespace Tovrin.Game.Tavern;

/// <summary>The special event of a completed expedition.</summary>
public sealed class SpecialEventResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public string? Message { get; set; }

    public bool HasEvent { get; set; }

    public string? Text { get; set; }
}
