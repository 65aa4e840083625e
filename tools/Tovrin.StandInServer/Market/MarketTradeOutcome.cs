namespace Tovrin.StandIn.Market;

/// <summary>How a purchase or a withdrawal on the market ended.</summary>
public enum MarketTradeOutcome
{
    Done,
    NoSuchListing,
    OwnListing,
    NotOwner,
    NotEnoughCoins,
}
