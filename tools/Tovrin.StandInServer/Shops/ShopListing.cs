namespace Tovrin.StandIn.Shops;

/// <summary>A shop and what it sells. The list reply shows the first four fields.</summary>
public sealed record ShopListing(int Id, string Name, string Description, string ShopType, IReadOnlyList<ShopOffer> Offers);
