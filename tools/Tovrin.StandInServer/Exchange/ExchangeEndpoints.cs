/*
 * Puts the commodity exchange on HTTP, with a single ExchangeStore that the route handlers capture
 * when Map runs; it is not resolved from the services. The group's RequireSignIn filter runs
 * before each handler and leaves the player in the request's items, which ReadInventory and
 * TradeAsync depend on. Buying and selling share TradeAsync, which checks the order and then calls
 * the store method it was given. The private records fix the JSON shape apart from the store's own
 * types.
 */
using Tovrin.StandIn.Endpoints;
using Tovrin.StandIn.Players;
using Tovrin.StandIn.Samples;

namespace Tovrin.StandIn.Exchange;

/// <summary>
/// The commodity exchange: status (tax rate and prices), the price history, the player's holdings with their
/// purchase batches, and buy and sell orders. The exchange's state lives with the endpoint group.
/// </summary>
public static class ExchangeEndpoints
{
    public const string StatusPath = "/api/unity/exchange/status";
    public const string HistoryPath = "/api/unity/exchange/history";
    public const string InventoryPath = "/api/unity/exchange/inventory";
    public const string BuyPath = "/api/unity/exchange/buy";
    public const string SellPath = "/api/unity/exchange/sell";
    public const int DefaultHistoryDays = 7;

    /// <summary>Maps the group on a fresh exchange (the sample one unless given) and returns that exchange.</summary>
    public static ExchangeStore Map(WebApplication app, ExchangeStore? store = null)
    {
        var settings = app.Services.GetRequiredService<StandInSettings>();
        // The demo user's id goes only into the sample exchange; a store passed in is used as it
        // is.
        var exchange = store ?? SampleExchange.Create(settings.DemoUserId, TimeProvider.System);
        // The group prefix and the route endings below repeat the path constants as literals, so a
        // path has to be changed in both places.
        var group = app.MapGroup("/api/unity/exchange").RequireSignIn();
        group.MapGet("/status", () => ReadStatus(exchange));
        group.MapGet("/history", (int? days) => ReadHistory(exchange, days));
        group.MapGet("/inventory", (HttpContext context) => ReadInventory(exchange, context));
        // The store's Buy and Sell have the same signature, so either can be passed as the trade
        // to run.
        group.MapPost("/buy", (HttpContext context, PlayerStore players) => TradeAsync(context, players, exchange.Buy));
        group.MapPost("/sell", (HttpContext context, PlayerStore players) => TradeAsync(context, players, exchange.Sell));
        return exchange;
    }

    private static IResult ReadStatus(ExchangeStore exchange) =>
        EnvelopeReplies.Success(
            "获取成功",
            new StatusData(
                exchange.TaxRate,
                [.. exchange.Commodities.Select(commodity =>
                    new CommodityData(commodity.CommodityId, commodity.Name, commodity.Description, commodity.CurrentPrice))]));

    private static IResult ReadHistory(ExchangeStore exchange, int? days)
    {
        // Prices run oldest first and the newest are kept: for 5, 6, 7, days=2 gives 6, 7. Zero or
        // a negative number is raised to 1, which gives today's price alone, and a number beyond
        // the history gives all of it.
        var wanted = Math.Max(1, days ?? DefaultHistoryDays);
        return EnvelopeReplies.Success(
            "获取成功",
            new HistoryData([.. exchange.Commodities.Select(commodity =>
                new SeriesData(commodity.CommodityId, [.. commodity.DailyPrices.TakeLast(wanted)]))]));
    }

    private static IResult ReadInventory(ExchangeStore exchange, HttpContext context)
    {
        var userId = SessionLookup.SignedInPlayer(context).UserId;
        // Holdings returns lists copied under the store's lock, and batches are immutable records,
        // so this projection can run after the lock is released without seeing a trade half done.
        var holdings = exchange.Holdings(userId).Select(holding => new HoldingData(
            holding.Commodity.CommodityId,
            holding.Batches.Sum(batch => batch.Quantity),
            [.. holding.Batches.Select(batch => new BatchData(batch.Quantity, batch.PurchasePrice, Stamp(batch.ExpiresAt)))]));
        return EnvelopeReplies.Success("获取成功", new InventoryData([.. holdings]));
    }

    private static async Task<IResult> TradeAsync(
        HttpContext context, PlayerStore players, Func<PlayerStore, string, string, int, ExchangeTrade> trade)
    {
        var request = await JsonBody.TryReadAsync<OrderRequest>(context);
        // The request is null for a content type other than JSON, for malformed JSON and for a
        // literal null; a missing commodity id gets the same reply.
        if (request is null || string.IsNullOrWhiteSpace(request.CommodityId))
            return EnvelopeReplies.BadRequest();
        // A missing quantity deserialises to 0 and is refused here as well. The store does not
        // check the sign itself: buying -5 units at price 10 would make the cost -50 and credit 50
        // coins.
        if (request.Quantity < 1)
            return EnvelopeReplies.BadRequest("数量必须大于 0");
        var outcome = trade(players, SessionLookup.SignedInPlayer(context).UserId, request.CommodityId, request.Quantity);
        // A refusal by the store, such as too few coins, is a 400 with the store's message. The
        // coins moved are reported only inside the message text.
        return outcome.Done ? EnvelopeReplies.Success(outcome.Message) : EnvelopeReplies.BadRequest(outcome.Message);
    }

    // Stamped in the server's own zone (China Standard Time) with its offset, which the client turns into local time.
    private static string Stamp(DateTimeOffset moment) => moment.ToOffset(TimeSpan.FromHours(8)).ToString("yyyy-MM-dd'T'HH:mm:sszzz");

    /// <summary>
    /// The id is nullable because a body may leave it out; TradeAsync rejects that before the store
    /// sees it.
    /// </summary>
    private sealed record OrderRequest(string? CommodityId, int Quantity);

    private sealed record StatusData(float TaxRate, CommodityData[] Commodities);

    private sealed record CommodityData(string CommodityId, string Name, string Description, int CurrentPrice);

    private sealed record HistoryData(SeriesData[] Commodities);

    private sealed record SeriesData(string CommodityId, int[] Prices);

    private sealed record InventoryData(HoldingData[] Commodities);

    /// <summary>
    /// TotalQuantity includes expired units, since Holdings does not filter by expiry and expired
    /// units can still be sold.
    /// </summary>
    private sealed record HoldingData(string CommodityId, int TotalQuantity, BatchData[] Items);

    private sealed record BatchData(int Quantity, int PurchasePrice, string ExpiresAt);
}
