using Tovrin.Game.Shared;

namespace Tovrin.Game.Trading;

/// <summary>The reply of one shop's detail: its name and the items on sale.</summary>
public sealed class ShopDetailResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public string? Message { get; set; }

    public ShopDetailPayload? Data { get; set; }
}
