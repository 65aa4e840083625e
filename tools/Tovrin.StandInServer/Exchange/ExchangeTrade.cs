namespace Tovrin.StandIn.Exchange;

/// <summary>The outcome of a buy or a sell: whether it went through, the coins moved and the refusal's message.</summary>
public sealed record ExchangeTrade(bool Done, long Coins, string Message)
{
    public static ExchangeTrade Refused(string message) => new(false, 0, message);
}
