/*
 * Maps three routes for signed-in players: listing the shops, reading one shop and buying an item.
 * Map creates one catalog and one purchase handler, which the route handlers capture and share
 * between requests. A purchase goes from the request body to the offer in the catalog and on to
 * ShopPurchases, whose answer becomes the reply.
 */
using Tovrin.StandIn.Backpacks;
using Tovrin.StandIn.Endpoints;
using Tovrin.StandIn.Fishing;
using Tovrin.StandIn.Players;
using Tovrin.StandIn.Samples;

namespace Tovrin.StandIn.Shops;

/// <summary>The shops: the list, one shop's items on sale, and buying one item.</summary>
public static class ShopEndpoints
{
    /// <summary>
    /// Map spells its routes out separately, so a change to either path has to be made there too.
    /// </summary>
    public const string ShopListPath = "/api/unity/shop/list";
    public const string ShopBuyPath = "/api/unity/shop/buy";

    public static void Map(WebApplication app)
    {
        var catalog = new ShopCatalog(SampleShops.Create());
        // The player, fish and backpack stores must be registered as services before Map runs, or
        // GetRequiredService throws.
        var purchases = new ShopPurchases(
            app.Services.GetRequiredService<PlayerStore>(),
            app.Services.GetRequiredService<FishStore>(),
            app.Services.GetRequiredService<BackpackStore>());
        var group = app.MapGroup("/api/unity/shop").RequireSignIn();
        group.MapGet("/list", () => ListShops(catalog));
        // The int constraint keeps this route from matching text such as "list"; a path that is
        // not a whole number does not reach ReadShop.
        group.MapGet("/{shopId:int}", (int shopId) => ReadShop(catalog, shopId));
        // Cast so the returned result is written rather than taken for a bare request delegate.
        group.MapPost("/buy", (Delegate)((HttpContext context) => BuyAsync(context, catalog, purchases)));
    }

    /// <summary>
    /// Sends only summaries; the offers come with the reply for a single shop.
    /// </summary>
    private static IResult ListShops(ShopCatalog catalog) =>
        EnvelopeReplies.Success(
            "获取成功",
            catalog.Shops.Select(shop => new ShopSummary(shop.Id, shop.Name, shop.Description, shop.ShopType)).ToList());

    private static IResult ReadShop(ShopCatalog catalog, int shopId) =>
        catalog.FindShop(shopId) is { } shop
            ? EnvelopeReplies.Success("获取成功", new ShopDetail(new ShopInfo(shop.Id, shop.Name, shop.Description), shop.Offers))
            : EnvelopeReplies.Failure(StatusCodes.Status404NotFound, "商店不存在");

    private static async Task<IResult> BuyAsync(HttpContext context, ShopCatalog catalog, ShopPurchases purchases)
    {
        var request = await JsonBody.TryReadAsync<BuyRequest>(context);
        // Exactly one piece is sold per request, so a quantity of 0 or 2 is refused before the
        // catalog is searched.
        if (request is null || request.Quantity != 1)
        {
            return EnvelopeReplies.BadRequest();
        }

        // The request names no shop: the first offer with this item id in any shop is taken, so
        // item ids need to be unique across the shops.
        if (catalog.FindOffer(request.ItemId) is not { } offer)
        {
            return EnvelopeReplies.Failure(StatusCodes.Status404NotFound, "商品不存在");
        }

        // Null means the purchase went through; otherwise the text is the reason and is sent to
        // the player as a bad request. The buyer comes from the session, not from the request
        // body.
        var refusal = purchases.Buy(SessionLookup.SignedInPlayer(context).UserId, offer);
        return refusal is null
            ? EnvelopeReplies.Success($"购买成功：{offer.Item.Name}")
            : EnvelopeReplies.BadRequest(refusal);
    }

    private sealed record ShopSummary(int Id, string Name, string Description, string ShopType);

    private sealed record ShopInfo(int ShopId, string Name, string Description);

    private sealed record ShopDetail(ShopInfo Shop, IReadOnlyList<ShopOffer> Items);

    private sealed record BuyRequest(int ItemId, int Quantity);
}
