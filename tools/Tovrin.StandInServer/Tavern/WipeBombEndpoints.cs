using System.Globalization;
using Tovrin.StandIn.Endpoints;
using Tovrin.StandIn.Players;

namespace Tovrin.StandIn.Tavern;

/// <summary>The daily wipe-bomb gamble: the day's state and a bet of an amount or of every coin.</summary>
public static class WipeBombEndpoints
{
    public const string StatusPath = "/api/unity/tavern/wipe-bomb";
    public const string BetPath = "/api/unity/tavern/wipe-bomb/do";

    public static void Map(WebApplication app)
    {
        var group = app.MapGroup(StatusPath).RequireSignIn();
        group.MapGet("", (HttpContext context, WipeBombStore gamble) =>
            EnvelopeReplies.Success("获取成功", gamble.Read(SessionLookup.SignedInPlayer(context).UserId)));
        group.MapPost("/do", BetAsync);
    }

    private static async Task<IResult> BetAsync(HttpContext context, WipeBombStore gamble, PlayerStore players)
    {
        var request = await JsonBody.TryReadAsync<BetRequest>(context);
        if (request is null)
        {
            return EnvelopeReplies.BadRequest();
        }

        var player = players.Find(SessionLookup.SignedInPlayer(context).UserId)!;
        var stake = request.AllIn ? player.Coins : request.Amount;
        if (stake <= 0 || stake > player.Coins)
        {
            return Refused(gamble, player.UserId, stake <= 0 ? "擦弹金币数量必须大于 0" : "金币不足");
        }

        if (gamble.Read(player.UserId).RemainingToday <= 0)
        {
            return Refused(gamble, player.UserId, "今日擦弹次数已用完");
        }

        players.Credit(player.UserId, -stake);
        var (payout, multiplier) = gamble.Bet(player.UserId, player.Nickname, stake)!.Value;
        players.Credit(player.UserId, payout);
        var result = string.Create(CultureInfo.InvariantCulture, $"倍率 {multiplier:0.##}，投入 {stake} 金币，收回 {payout} 金币");
        return EnvelopeReplies.Success("擦弹完成", gamble.Read(player.UserId, result));
    }

    // A refusal still carries the day's state, so the client can show the tries left.
    private static IResult Refused(WipeBombStore gamble, string userId, string message) =>
        Results.Json(new ReplyEnvelope<WipeBombState>(false, message, gamble.Read(userId, message)), statusCode: StatusCodes.Status400BadRequest);

    private sealed record BetRequest(bool AllIn, int Amount);
}
