using Tovrin.Game.Shared;

namespace Tovrin.Game.Trading;

/// <summary>What the player holds on the exchange.</summary>
public sealed class ExchangeInventoryResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public ExchangeInventoryData? Data { get; set; }
}
