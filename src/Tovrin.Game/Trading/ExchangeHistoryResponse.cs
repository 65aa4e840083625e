using Tovrin.Game.Shared;

namespace Tovrin.Game.Trading;

/// <summary>The price series of the last days, one per commodity.</summary>
public sealed class ExchangeHistoryResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public ExchangeHistoryData? Data { get; set; }
}
