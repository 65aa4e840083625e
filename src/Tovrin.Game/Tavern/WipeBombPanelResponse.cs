using Tovrin.Game.Shared;

namespace Tovrin.Game.Tavern;

public sealed class WipeBombPanelResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public string? Message { get; set; }

    public WipeBombPanelData? Data { get; set; }
}
