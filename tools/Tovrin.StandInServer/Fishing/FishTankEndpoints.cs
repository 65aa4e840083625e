/*
 * Serves a player's two fish tanks over HTTP and moves fish from one to the other. The four routes
 * share two handlers, which the route lambdas steer with a FishTankKind: the tank to show for a
 * read, the tank to take from for a move. FishStore decides about a move under its lock, and the
 * handler turns the resulting status into a message.
 */
using Tovrin.StandIn.Endpoints;

namespace Tovrin.StandIn.Fishing;

/// <summary>Reading the fish pond and the aquarium, and moving stacks between them.</summary>
public static class FishTankEndpoints
{
    public const string FishPondPath = "/api/unity/fishpond";
    public const string AquariumPath = "/api/unity/aquarium";
    public const string AddToAquariumPath = "/player/api/add_to_aquarium";
    public const string RemoveFromAquariumPath = "/player/api/remove_from_aquarium";

    public static void Map(WebApplication app)
    {
        var reads = app.MapGroup("/api/unity").RequireSignIn();
        reads.MapGet("/fishpond", (HttpContext context, FishStore fish) => ReadTank(context, fish, FishTankKind.Pond));
        reads.MapGet("/aquarium", (HttpContext context, FishStore fish) => ReadTank(context, fish, FishTankKind.Aquarium));

        var moves = app.MapGroup("/player/api").RequireSignIn();
        moves.MapPost("/add_to_aquarium", (HttpContext context, FishStore fish) => MoveAsync(context, fish, FishTankKind.Pond));
        moves.MapPost("/remove_from_aquarium", (HttpContext context, FishStore fish) => MoveAsync(context, fish, FishTankKind.Aquarium));
    }

    private static IResult ReadTank(HttpContext context, FishStore fish, FishTankKind kind)
    {
        // Rows and totals come from this one copy, so they agree with each other even if a sale
        // changes the tank meanwhile.
        var tank = fish.Read(SessionLookup.SignedInPlayer(context).UserId, kind);
        return EnvelopeReplies.Success(
            "获取成功",
            new FishTankData(
                [.. tank.Stacks.Select(FishRow.Of)],
                new FishTankStats(tank.FishCount, (int)Math.Min(int.MaxValue, tank.TotalValue))));
    }

    private static async Task<IResult> MoveAsync(HttpContext context, FishStore fish, FishTankKind from)
    {
        var (request, refusal) = await FishStackRequest.ReadAsync(context);
        if (request is null)
        {
            return refusal!;
        }

        var userId = SessionLookup.SignedInPlayer(context).UserId;
        var moved = fish.Move(userId, from, request.FishId, request.QualityLevel, request.Quantity);
        // Mirrors the destination that Move picks for itself; if the two differed, the messages
        // would name the wrong tank.
        var to = from == FishTankKind.Pond ? FishTankKind.Aquarium : FishTankKind.Pond;
        return moved.Status switch
        {
            FishTransferStatus.Done => EnvelopeReplies.Success($"已将 {moved.Taken!.Name} ×{moved.Taken.Quantity} 放入{to.DisplayName()}"),
            FishTransferStatus.TargetFull => EnvelopeReplies.BadRequest(FullMessage(fish.Read(userId, to), request.Quantity)),
            _ => EnvelopeReplies.BadRequest($"{from.DisplayName()}中没有足够的这种鱼"),
        };
    }

    /// <summary>
    /// Move refuses with TargetFull only when fish go into the aquarium, so the text can name that
    /// tank outright. At 18/20 a move of 3 is refused (21 &gt; 20), while 2 would fit.
    /// </summary>
    private static string FullMessage(FishTankView aquarium, int quantity) =>
        $"水族箱空间不足（{aquarium.FishCount}/{aquarium.Capacity}），放不下 {quantity} 条鱼";

    private sealed record FishTankData(IReadOnlyList<FishRow> Fishes, FishTankStats Stats);

    private sealed record FishTankStats(int TotalCount, int TotalValue);

    private sealed record FishRow(int FishId, string Name, int Rarity, int Quantity, int QualityLevel, int ActualValue)
    {
        /// <summary>
        /// ActualValue is the price of one fish, whereas the stats multiply by quantity: 3 fish
        /// worth 50 show 50 here and add 150 to TotalValue.
        /// </summary>
        public static FishRow Of(FishStack stack) =>
            new(stack.FishId, stack.Name, stack.Rarity, stack.Quantity, stack.QualityLevel, stack.UnitValue);
    }
}
