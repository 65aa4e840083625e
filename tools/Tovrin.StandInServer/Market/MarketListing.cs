namespace Tovrin.StandIn.Market;

/// <summary>
/// One lot on the player market; its properties are the keys of the market list. <see cref="Price"/> is what a
/// buyer pays for the whole lot.
/// </summary>
public sealed record MarketListing(
    int MarketId,
    string UserId,
    string SellerNickname,
    string ItemName,
    string ItemDescription,
    int Quantity,
    int Price);
