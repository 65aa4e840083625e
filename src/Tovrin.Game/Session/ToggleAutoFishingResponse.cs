using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>The reply of the auto-fishing switch: the switch's new state.</summary>
public sealed class ToggleAutoFishingResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public string? Message { get; set; }

    public bool AutoFishingEnabled { get; set; }
}
