/*
 * Exposes the backpack actions as signed-in POST routes. Each handler reads a JSON body, runs a
 * BackpackActions rule inside BackpackStore.Change, and turns the outcome into an envelope reply.
 * Selling and listing have a second step after the change: crediting coins through PlayerStore, or
 * adding a lot to MarketStore.
 */
using Tovrin.StandIn.Endpoints;
using Tovrin.StandIn.Market;
using Tovrin.StandIn.Players;

namespace Tovrin.StandIn.Backpacks;

/// <summary>The backpack's item actions: equip, use, refine, sell and put on the player market.</summary>
public static class BackpackActionEndpoints
{
    /// <summary>
    /// Map spells the /player/api routes as a group prefix plus a suffix rather than using these
    /// constants, so change both together.
    /// </summary>
    public const string EquipRodPath = "/player/api/equip_rod";
    public const string EquipAccessoryPath = "/player/api/equip_accessory";
    public const string RefineRodPath = "/player/api/refine_rod";
    public const string UseBaitPath = "/player/api/use_bait";
    public const string UseItemPath = "/player/api/use_item";
    public const string SellPath = "/api/unity/inventory/sell";
    public const string MarketListItemPath = "/api/unity/market/list-item";

    public static void Map(WebApplication app)
    {
        // The sign-in requirement sits on the group and covers each route mapped on it; the
        // handlers rely on it when they ask for the signed-in player.
        var player = app.MapGroup("/player/api").RequireSignIn();
        player.MapPost("/equip_rod", (HttpContext context, BackpackStore backpacks) =>
            Act<GearRequest>(context, backpacks, (backpack, body) => BackpackActions.EquipRod(backpack, body.RodCode)));
        player.MapPost("/equip_accessory", (HttpContext context, BackpackStore backpacks) =>
            Act<GearRequest>(context, backpacks, (backpack, body) => BackpackActions.EquipAccessory(backpack, body.AccessoryCode)));
        player.MapPost("/refine_rod", (HttpContext context, BackpackStore backpacks) =>
            Act<GearRequest>(context, backpacks, (backpack, body) => BackpackActions.RefineRod(backpack, body.RodCode)));
        player.MapPost("/use_bait", (HttpContext context, BackpackStore backpacks) =>
            Act<ItemRequest>(context, backpacks, (backpack, body) => BackpackActions.UseBait(backpack, body.BaitId)));
        player.MapPost("/use_item", (HttpContext context, BackpackStore backpacks) =>
            Act<ItemRequest>(context, backpacks, (backpack, body) => BackpackActions.UseItem(backpack, body.ItemId, body.Quantity)));

        app.MapGroup(SellPath).RequireSignIn().MapPost("", SellAsync);
        app.MapGroup(MarketListItemPath).RequireSignIn().MapPost("", ListOnMarketAsync);
    }

    /// <summary>
    /// Shared path for actions that change only the backpack. The class constraint lets null stand
    /// for an unreadable body, which is answered before the store is touched.
    /// </summary>
    private static async Task<IResult> Act<TBody>(
        HttpContext context, BackpackStore backpacks, Func<Backpack, TBody, (Backpack?, BackpackActionOutcome)> action)
        where TBody : class
    {
        var body = await JsonBody.TryReadAsync<TBody>(context);
        if (body is null)
            return EnvelopeReplies.BadRequest();
        var outcome = backpacks.Change(SessionLookup.SignedInPlayer(context).UserId, backpack => action(backpack, body));
        return Reply(outcome);
    }

    private static async Task<IResult> SellAsync(HttpContext context, BackpackStore backpacks, PlayerStore players)
    {
        var body = await JsonBody.TryReadAsync<ItemRequest>(context);
        if (body is null)
            return EnvelopeReplies.BadRequest();
        var userId = SessionLookup.SignedInPlayer(context).UserId;
        var outcome = backpacks.Change(userId, backpack => BackpackActions.Sell(backpack, body.ItemType, body.InstanceId, body.ItemId, body.Quantity));
        // Coins are paid only after the rule has accepted the sale and taken the goods out.
        if (outcome.Done)
            players.Credit(userId, outcome.CoinsEarned);
        return Reply(outcome);
    }

    private static async Task<IResult> ListOnMarketAsync(HttpContext context, BackpackStore backpacks, MarketStore market)
    {
        var body = await JsonBody.TryReadAsync<ListingRequest>(context);
        if (body is null)
            return EnvelopeReplies.BadRequest();
        var seller = SessionLookup.SignedInPlayer(context);
        var outcome = backpacks.Change(
            seller.UserId,
            backpack => BackpackActions.ListOnMarket(backpack, body.ItemType, body.ItemCode, body.ItemId, body.Price, body.Quantity));
        // Listed is set only by a successful listing, so this doubles as the success test.
        if (outcome.Listed is { } goods)
            {
            // The client asks a unit price; a market lot is priced as a whole.
            var lotPrice = (int)Math.Min((long)body.Price * goods.Quantity, int.MaxValue);
            // The lot price is multiplied as a long and then capped: 300 each for 4 gives 1200,
            // while 2,000,000 each for 2,000 gives int.MaxValue instead of wrapping.
            market.Add(seller.UserId, seller.Nickname, goods.Name, goods.Description, goods.Quantity, lotPrice);
        }
        return Reply(outcome);
    }

    /// <summary>
    /// A refusal keeps the status its rule chose, such as 404 for missing gear or 400 for a bad
    /// quantity.
    /// </summary>
    private static IResult Reply(BackpackActionOutcome outcome) =>
        outcome.Done ? EnvelopeReplies.Success(outcome.Message) : EnvelopeReplies.Failure(outcome.StatusCode, outcome.Message);

    /// <summary>
    /// Each gear route reads just its own code. A null code is accepted here and ends as a "not
    /// found" refusal.
    /// </summary>
    private sealed record GearRequest(string? RodCode, string? AccessoryCode);

    /// <summary>
    /// Shared by three routes: use_bait reads BaitId, use_item reads ItemId and Quantity, and sell
    /// reads everything except BaitId.
    /// </summary>
    private sealed record ItemRequest(string? ItemType, int InstanceId, int ItemId, int BaitId, int Quantity);

    private sealed record ListingRequest(string? ItemType, string? ItemCode, int ItemId, int Price, int Quantity);
}
