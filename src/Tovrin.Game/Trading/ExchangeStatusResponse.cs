using Tovrin.Game.Shared;

namespace Tovrin.Game.Trading;

/// <summary>The exchange's status: its tax rate and the commodities it trades.</summary>
public sealed class ExchangeStatusResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public string? Message { get; set; }

    public ExchangeStatusData? Data { get; set; }
}
