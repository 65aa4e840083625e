using Tovrin.StandIn.Players;

namespace Tovrin.StandIn.Market;

/// <summary>
/// The listings of the player market, oldest first. A purchase moves the coins from the buyer to the seller and
/// ends the listing; a withdrawal ends it without payment.
/// </summary>
public sealed class MarketStore
{
    private readonly Lock _gate = new();
    private readonly List<MarketListing> _listings = new();
    private int _lastId;

    public IReadOnlyList<MarketListing> All()
    {
        lock (_gate)
        {
            return [.. _listings];
        }
    }

    public MarketListing? Find(int marketId)
    {
        lock (_gate)
        {
            return _listings.Find(listing => listing.MarketId == marketId);
        }
    }

    /// <summary>Puts a lot up for sale under the next free id.</summary>
    public MarketListing Add(string sellerId, string sellerNickname, string itemName, string itemDescription, int quantity, int price)
    {
        lock (_gate)
        {
            var listing = new MarketListing(++_lastId, sellerId, sellerNickname, itemName, itemDescription, quantity, price);
            _listings.Add(listing);
            return listing;
        }
    }

    /// <summary>Replaces every listing; later additions take ids above the highest kept.</summary>
    public void Seed(IEnumerable<MarketListing> listings)
    {
        lock (_gate)
        {
            _listings.Clear();
            _listings.AddRange(listings);
            _lastId = _listings.Count == 0 ? 0 : Math.Max(_lastId, _listings.Max(listing => listing.MarketId));
        }
    }

    /// <summary>The buyer pays the seller the listing's price, unless it is their own listing or they cannot afford it.</summary>
    public MarketTradeOutcome Buy(int marketId, string buyerId, PlayerStore players)
    {
        lock (_gate)
        {
            var listing = _listings.Find(each => each.MarketId == marketId);
            if (listing is null)
            {
                return MarketTradeOutcome.NoSuchListing;
            }

            if (string.Equals(listing.UserId, buyerId, StringComparison.Ordinal))
            {
                return MarketTradeOutcome.OwnListing;
            }

            var paid = false;
            players.Update(buyerId, buyer =>
            {
                if (buyer.Coins < listing.Price)
                {
                    return buyer;
                }

                paid = true;
                return buyer with { Coins = buyer.Coins - listing.Price };
            });
            if (!paid)
            {
                return MarketTradeOutcome.NotEnoughCoins;
            }

            // A seller who has left the game loses nothing by it: the lot is sold all the same.
            if (players.Find(listing.UserId) is not null)
            {
                players.Credit(listing.UserId, listing.Price);
            }

            _listings.Remove(listing);
            return MarketTradeOutcome.Done;
        }
    }

    /// <summary>Ends the seller's own listing.</summary>
    public MarketTradeOutcome Withdraw(int marketId, string sellerId)
    {
        lock (_gate)
        {
            var listing = _listings.Find(each => each.MarketId == marketId);
            if (listing is null)
            {
                return MarketTradeOutcome.NoSuchListing;
            }

            if (!string.Equals(listing.UserId, sellerId, StringComparison.Ordinal))
            {
                return MarketTradeOutcome.NotOwner;
            }

            _listings.Remove(listing);
            return MarketTradeOutcome.Done;
        }
    }
}
