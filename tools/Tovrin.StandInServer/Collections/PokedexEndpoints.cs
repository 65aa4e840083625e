/*
 * Answers the fish book and the equipment book, each with its entries, counts, unlocked percentage
 * and reward status. Both routes go through Read, which fetches the player's progress once and
 * derives the reward status from it. SamplePokedex then turns that same progress into rows, so
 * rows, counts and status in one reply describe the same moment.
 */
using Tovrin.StandIn.Endpoints;
using Tovrin.StandIn.Players;
using Tovrin.StandIn.Samples;

namespace Tovrin.StandIn.Collections;

/// <summary>The two collection books: their entries, how much is unlocked, and the milestone reward status.</summary>
public static class PokedexEndpoints
{
    /// <summary>
    /// Map spells these routes out again as a group prefix plus a suffix, so both places must
    /// change together.
    /// </summary>
    public const string FishPath = "/api/unity/pokedex";
    public const string EquipmentPath = "/api/unity/equipment-pokedex";

    public static void Map(WebApplication app)
    {
        var group = app.MapGroup("/api/unity").RequireSignIn();
        group.MapGet("/pokedex", (HttpContext context, CollectionStore collections, PlayerStore players) =>
        {
            var (progress, status) = Read(context, collections, players, CollectionKind.Fish);
            return EnvelopeReplies.TopLevel(new FishBookReply(
                true, "获取成功", SamplePokedex.Fish(progress), progress.Total, progress.Unlocked, Percentage(progress), status));
        });
        group.MapGet("/equipment-pokedex", (HttpContext context, CollectionStore collections, PlayerStore players) =>
        {
            var (progress, status) = Read(context, collections, players, CollectionKind.Equipment);
            return EnvelopeReplies.TopLevel(new EquipmentBookReply(
                true, "获取成功", SamplePokedex.Equipment(progress), progress.Total, progress.Unlocked, Percentage(progress), status));
        });
    }

    private static (CollectionProgress Progress, CollectionRewardEndpoints.RewardStatusReply Status) Read(
        HttpContext context, CollectionStore collections, PlayerStore players, CollectionKind kind)
    {
        var userId = SessionLookup.SignedInPlayer(context).UserId;
        // Callers reuse this snapshot instead of reading the store again; a second read could see
        // a claim or seed made in between and disagree with the status.
        var progress = collections.Read(userId, kind);
        return (progress, CollectionRewardEndpoints.RewardStatusReply.Of(true, "获取成功", kind, progress, players.Find(userId)!));
    }

    /// <summary>
    /// Rounded to one decimal: 20 of 60 gives 33.3. The 100.0 forces floating-point division, and
    /// the guard answers 0 for an empty collection, where 0 / 0 would give NaN.
    /// </summary>
    private static double Percentage(CollectionProgress progress) =>
        progress.Total <= 0 ? 0 : Math.Round(100.0 * progress.Unlocked / progress.Total, 1);

    /// <summary>
    /// RewardStatus is a whole reply of its own, nested with its own Success and Message.
    /// </summary>
    private sealed record FishBookReply(
        bool Success,
        string Message,
        IReadOnlyList<PokedexFishRow> Pokedex,
        int TotalFishCount,
        int UnlockedFishCount,
        double UnlockedPercentage,
        CollectionRewardEndpoints.RewardStatusReply RewardStatus) : IEnvelopeReply;

    private sealed record EquipmentBookReply(
        bool Success,
        string Message,
        IReadOnlyList<PokedexEquipmentRow> Pokedex,
        int TotalEquipmentCount,
        int UnlockedEquipmentCount,
        double UnlockedPercentage,
        CollectionRewardEndpoints.RewardStatusReply RewardStatus) : IEnvelopeReply;
}
