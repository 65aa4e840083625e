/*
 * Carries a pool's detail in Data, beside the reply's success flag and optional message.
 */
using Tovrin.Game.Shared;

namespace Tovrin.Game.Trading;

public sealed class GachaPoolDetailResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public string? Message { get; set; }

    public GachaPoolDetailData? Data { get; set; }
}
