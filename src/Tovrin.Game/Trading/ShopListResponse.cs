/*
 * Wraps the shop list; null entries are dropped before display.
 */
using Tovrin.Game.Shared;

namespace Tovrin.Game.Trading;

public sealed class ShopListResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public List<ShopSummaryRaw?>? Data { get; set; }
}
