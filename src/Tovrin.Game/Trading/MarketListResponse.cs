using Tovrin.Game.Shared;

namespace Tovrin.Game.Trading;

/// <summary>The reply of the market list.</summary>
public sealed class MarketListResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public List<MarketListingData?>? Data { get; set; }
}
