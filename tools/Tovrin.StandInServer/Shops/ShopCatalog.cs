namespace Tovrin.StandIn.Shops;

/// <summary>The shops on offer. Fixed for the server's life: purchases change the buyer, never the catalog.</summary>
public sealed class ShopCatalog(IReadOnlyList<ShopListing> shops)
{
    public IReadOnlyList<ShopListing> Shops { get; } = shops;

    public ShopListing? FindShop(int shopId) => Shops.FirstOrDefault(shop => shop.Id == shopId);

    public ShopOffer? FindOffer(int itemId) =>
        Shops.SelectMany(shop => shop.Offers).FirstOrDefault(offer => offer.Item.ItemId == itemId);
}
