/*
 * Translates market requests into MarketStore calls and their outcomes into HTTP replies. The
 * store decides and completes each trade under its lock; the handlers add only the acting player's
 * id, taken from the session and not from the request. Buying and withdrawing share Reply, which
 * picks the status and message.
 */
using Tovrin.StandIn.Endpoints;
using Tovrin.StandIn.Players;

namespace Tovrin.StandIn.Market;

/// <summary>The player market: the list of lots, buying another player's lot and withdrawing one's own.</summary>
public static class MarketEndpoints
{
    public const string ListPath = "/api/unity/market/list";
    /// <summary>
    /// The placeholder is for string.Format: id 12 gives "/api/unity/market/list/12". Map's route
    /// accepts integers only, so other text there never reaches Buy.
    /// </summary>
    public const string BuyPathTemplate = "/api/unity/market/list/{0}";
    public const string DelistPath = "/api/unity/market/delist";

    public const string NoSuchListingMessage = "该商品不存在或已售出";
    public const string OwnListingMessage = "不能购买自己上架的商品";
    public const string NotOwnerMessage = "只能下架自己上架的商品";
    public const string NotEnoughCoinsMessage = "金币不足";

    public static void Map(WebApplication app)
    {
        var group = app.MapGroup("/api/unity/market").RequireSignIn();
        group.MapGet("/list", ReadList);
        group.MapPost("/list/{marketId:int}", Buy);
        group.MapPost("/delist", WithdrawAsync);
    }

    private static IResult ReadList(MarketStore market) => EnvelopeReplies.Success("获取成功", market.All());

    private static IResult Buy(int marketId, HttpContext context, MarketStore market, PlayerStore players) =>
        Reply(market.Buy(marketId, SessionLookup.SignedInPlayer(context).UserId, players), "购买成功");

    private static async Task<IResult> WithdrawAsync(HttpContext context, MarketStore market)
    {
        var request = await JsonBody.TryReadAsync<DelistRequest>(context);
        // The pattern also fails for null, so this turns away an unreadable request as well as an
        // id of 0 or less, and the code below can use the request without a null check.
        if (request is not { MarketId: > 0 })
        {
            return EnvelopeReplies.BadRequest();
        }

        return Reply(market.Withdraw(request.MarketId, SessionLookup.SignedInPlayer(context).UserId), "已下架");
    }

    /// <summary>
    /// The last arm catches NotEnoughCoins along with any outcome not named above, so a new enum
    /// value needs its own arm to avoid the coins message.
    /// </summary>
    private static IResult Reply(MarketTradeOutcome outcome, string doneMessage) => outcome switch
    {
        MarketTradeOutcome.Done => EnvelopeReplies.Success(doneMessage),
        MarketTradeOutcome.NoSuchListing => EnvelopeReplies.Failure(StatusCodes.Status404NotFound, NoSuchListingMessage),
        MarketTradeOutcome.OwnListing => EnvelopeReplies.BadRequest(OwnListingMessage),
        MarketTradeOutcome.NotOwner => EnvelopeReplies.Failure(StatusCodes.Status403Forbidden, NotOwnerMessage),
        _ => EnvelopeReplies.BadRequest(NotEnoughCoinsMessage),
    };

    private sealed record DelistRequest(int MarketId);
}
