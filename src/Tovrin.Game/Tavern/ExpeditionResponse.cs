using Tovrin.Game.Shared;

namespace Tovrin.Game.Tavern;

public sealed class ExpeditionResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public string? Message { get; set; }

    public ExpeditionResponseData? Data { get; set; }
}
