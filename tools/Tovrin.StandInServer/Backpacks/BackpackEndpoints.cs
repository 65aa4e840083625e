/*
 * Answers the signed-in player's backpack read by taking one backpack from BackpackStore and
 * reshaping it into the reply records below.
 */
using Tovrin.StandIn.Endpoints;

namespace Tovrin.StandIn.Backpacks;

/// <summary>The backpack read: gear, baits and items of the signed-in player.</summary>
public static class BackpackEndpoints
{
    public const string BackpackPath = "/api/unity/backpack";

    public static void Map(WebApplication app) =>
        app.MapGroup(BackpackPath).RequireSignIn().MapGet("", ReadBackpack);

    private static IResult ReadBackpack(HttpContext context, BackpackStore backpacks)
    {
        // A player never seeded reads as Backpack.Empty, so this route has no not-found answer.
        var backpack = backpacks.Read(SessionLookup.SignedInPlayer(context).UserId);
        return EnvelopeReplies.Success(
            "获取成功",
            new BackpackData(
                backpack.Rods,
                backpack.Accessories,
                backpack.Baits,
                backpack.Items,
                new EquippedData(backpack.CurrentBaitId)));
    }

    private sealed record BackpackData(
        IReadOnlyList<BackpackRod> Rods,
        IReadOnlyList<BackpackAccessory> Accessories,
        IReadOnlyList<BackpackBait> Baits,
        IReadOnlyList<BackpackItem> Items,
        EquippedData Equipped);

    /// <summary>
    /// Only the bait is named here by id; an equipped rod is marked by IsEquipped on its own row.
    /// </summary>
    private sealed record EquippedData(int CurrentBaitId);
}
