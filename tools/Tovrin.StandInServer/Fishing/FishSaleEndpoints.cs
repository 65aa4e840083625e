/*
 * Turns fish in the signed-in player's pond into coins, either one stack or the whole pond. Both
 * handlers run in the same order: read the body, take the fish out of FishStore, credit their
 * value through PlayerStore, then hand them to ExpeditionStore and answer with a message. The
 * taking comes first because it settles whether there is a sale; coins and goal progress are then
 * worked out from the stacks that left the pond, not from the request.
 */
using Tovrin.StandIn.Endpoints;
using Tovrin.StandIn.Expeditions;
using Tovrin.StandIn.Players;

namespace Tovrin.StandIn.Fishing;

/// <summary>
/// Selling fish from the pond. A sale's message names the coins gained as "获得 N 金币" and adds one bullet line
/// per expedition goal the sold fish advanced; the client reads both out of the message.
/// </summary>
public static class FishSaleEndpoints
{
    public const string SellFishPath = "/player/api/sell_fish";
    public const string SellAllFishPath = "/player/api/sell_all_fish";

    public static void Map(WebApplication app)
    {
        var group = app.MapGroup("/player/api").RequireSignIn();
        group.MapPost("/sell_fish", SellStackAsync);
        group.MapPost("/sell_all_fish", SellAllAsync);
    }

    private static async Task<IResult> SellStackAsync(
        HttpContext context, FishStore fish, PlayerStore players, ExpeditionStore expeditions)
    {
        var (request, refusal) = await FishStackRequest.ReadAsync(context);
        if (request is null)
        {
            return refusal!;
        }

        var userId = SessionLookup.SignedInPlayer(context).UserId;
        // Take is all or nothing: asking for 5 of a stack of 3 removes no fish and leaves Taken
        // null.
        var sale = fish.Take(userId, FishTankKind.Pond, request.FishId, request.QualityLevel, request.Quantity);
        if (sale.Taken is not { } sold)
        {
            return EnvelopeReplies.BadRequest("鱼塘中没有足够的这种鱼");
        }

        var coins = Pay(players, userId, [sold]);
        var progress = expeditions.HandIn(userId, sold.Rarity, sold.Quantity);
        return EnvelopeReplies.Success(WithProgressLines($"卖出 {sold.Name} ×{sold.Quantity}，获得 {coins} 金币", progress));
    }

    private static async Task<IResult> SellAllAsync(
        HttpContext context, FishStore fish, PlayerStore players, ExpeditionStore expeditions)
    {
        var request = await JsonBody.TryReadAsync<SellAllRequest>(context);
        if (request is null)
        {
            return EnvelopeReplies.BadRequest();
        }

        var userId = SessionLookup.SignedInPlayer(context).UserId;
        // With KeepOne, stacks of 3 and 1 give up 2 fish and 0, so a pond of single fish yields an
        // empty list and is refused below.
        var sold = fish.TakeAll(userId, FishTankKind.Pond, request.KeepOne);
        if (sold.Count == 0)
        {
            return EnvelopeReplies.BadRequest("鱼塘里没有可卖出的鱼");
        }

        var coins = Pay(players, userId, sold);
        // A goal advanced by several stacks is reported once, at the place it first advanced, with its final progress.
        var progress = sold
            .SelectMany(stack => expeditions.HandIn(userId, stack.Rarity, stack.Quantity))
            .GroupBy(target => target.Name, StringComparer.Ordinal)
            .Select(group => group.Last())
            .ToList();
        var fishCount = sold.Sum(stack => (long)stack.Quantity);
        return EnvelopeReplies.Success(WithProgressLines($"一键卖出 {fishCount} 条鱼，获得 {coins} 金币", progress));
    }

    private static int Pay(PlayerStore players, string userId, IReadOnlyList<FishStack> sold)
    {
        // Multiplied and summed as long, then capped: 300 fish at 10,000,000 coins make
        // 3,000,000,000, which is paid and reported as 2,147,483,647.
        var coins = (int)Math.Min(int.MaxValue, sold.Sum(stack => (long)stack.Quantity * stack.UnitValue));
        players.Credit(userId, coins);
        return coins;
    }

    /// <summary>
    /// Without an advanced goal the join has one element, so the message gets no trailing line
    /// break.
    /// </summary>
    private static string WithProgressLines(string message, IReadOnlyList<ExpeditionTarget> progress) =>
        string.Join('\n', [message, .. progress.Select(target => target.ProgressLine)]);

    private sealed record SellAllRequest(bool KeepOne);
}
