/*
 * Serves milestone reward status and claims for two collections through one pair of handlers, with
 * the collection kind bound to each route when Map runs. Both handlers take the user id from the
 * signed-in session, read progress from CollectionStore and build their answer in
 * RewardStatusReply.Of. Claim marks milestones in CollectionStore first and credits PlayerStore
 * afterwards. PokedexEndpoints puts the same reply inside its book replies, so a change to the
 * record's fields reaches those routes too.
 */
using System.Text.Json.Serialization;
using Tovrin.StandIn.Endpoints;
using Tovrin.StandIn.Players;

namespace Tovrin.StandIn.Collections;

/// <summary>Milestone reward status and claims of the fish and the equipment collection; both answer the same record.</summary>
public static class CollectionRewardEndpoints
{
    /// <summary>
    /// Map builds the routes from its own prefix literals plus "/status" and "/claim", so a path
    /// change has to be made in both places.
    /// </summary>
    public const string FishStatusPath = "/api/unity/pokedex/reward/status";
    public const string FishClaimPath = "/api/unity/pokedex/reward/claim";
    public const string EquipmentStatusPath = "/api/unity/equipment-pokedex/reward/status";
    public const string EquipmentClaimPath = "/api/unity/equipment-pokedex/reward/claim";

    public static void Map(WebApplication app)
    {
        MapCollection(app, "/api/unity/pokedex/reward", CollectionKind.Fish);
        MapCollection(app, "/api/unity/equipment-pokedex/reward", CollectionKind.Equipment);
    }

    private static void MapCollection(WebApplication app, string prefix, CollectionKind kind)
    {
        var group = app.MapGroup(prefix).RequireSignIn();
        // The lambda captures kind, which leaves the framework to supply only the context and the
        // two stores per request.
        group.MapGet("/status", (HttpContext context, CollectionStore collections, PlayerStore players) =>
            ReadStatus(context, collections, players, kind));
        group.MapPost("/claim", (HttpContext context, CollectionStore collections, PlayerStore players) =>
            Claim(context, collections, players, kind));
    }

    private static IResult ReadStatus(HttpContext context, CollectionStore collections, PlayerStore players, CollectionKind kind)
    {
        var userId = SessionLookup.SignedInPlayer(context).UserId;
        // The ! relies on the signed-in player having an account, because Of reads the premium
        // balance at once and would throw on null.
        return EnvelopeReplies.TopLevel(RewardStatusReply.Of(true, "获取成功", kind, collections.Read(userId, kind), players.Find(userId)!));
    }

    private static IResult Claim(HttpContext context, CollectionStore collections, PlayerStore players, CollectionKind kind)
    {
        var userId = SessionLookup.SignedInPlayer(context).UserId;
        // Marking happens under the store's lock before anything is credited, so of two claims
        // sent together only one gets a given milestone back and pays it. With 20 of 60 fish and
        // nothing claimed, the 10 % (6 fish) and 30 % (18 fish) milestones come back, worth 2000
        // coins and 10 premium.
        var claimed = collections.ClaimReached(userId, kind);
        // Read after the marking, so the reply counts the milestones just claimed as claimed and
        // no longer as claimable.
        var progress = collections.Read(userId, kind);
        if (claimed.Count == 0)
        {
            // The 400 still carries the full status record, so the caller sees its progress even
            // though nothing was paid.
            var message = kind == CollectionKind.Fish ? "暂无可领取的图鉴奖励" : "暂无可领取的装备图鉴奖励";
            return EnvelopeReplies.TopLevel(
                RewardStatusReply.Of(false, message, kind, progress, players.Find(userId)!), StatusCodes.Status400BadRequest);
        }

        var coins = claimed.Sum(milestone => milestone.RewardCoins);
        var premium = claimed.Sum(milestone => milestone.RewardPremium);
        var player = players.Credit(userId, coins, premium);
        return EnvelopeReplies.TopLevel(
            RewardStatusReply.Of(true, $"领取成功，获得 {coins} 金币和 {premium} 钻石", kind, progress, player));
    }

    /// <summary>The counts of the other collection are sent as 0.</summary>
    internal sealed record RewardStatusReply(
        bool Success,
        string Message,
        int CurrentPremiumCurrency,
        int UnlockedFishCount,
        int TotalFishCount,
        int UnlockedEquipmentCount,
        int TotalEquipmentCount,
        int ClaimableCoinsTotal,
        int ClaimablePremiumTotal,
        int TotalClaimedCoins,
        int TotalClaimedPremium,
        int ClaimedCount,
        int TotalMilestones,
        bool AllClaimed,
        [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] MilestoneRow? NextMilestone) : IEnvelopeReply
    {
        /// <summary>
        /// Computes every sum from the one progress snapshot passed in, while the premium balance
        /// comes from player, so the caller must pass both as they stand after its own changes.
        /// </summary>
        public static RewardStatusReply Of(
            bool success, string message, CollectionKind kind, CollectionProgress progress, PlayerAccount player)
        {
            var milestones = CollectionMilestone.All;
            var claimable = milestones.Where(progress.IsClaimable).ToList();
            var claimed = milestones.Where(progress.IsClaimed).ToList();
            var fish = kind == CollectionKind.Fish;
            // All is ordered by rising percent, so this is the lowest milestone not yet reached;
            // reached but unclaimed ones appear only in the claimable sums. When every milestone
            // is reached it is null, and NextMilestone is left out of the JSON.
            var next = milestones.FirstOrDefault(milestone => !progress.IsReached(milestone));
            return new RewardStatusReply(
                success,
                message,
                player.PremiumCurrency,
                fish ? progress.Unlocked : 0,
                fish ? progress.Total : 0,
                fish ? 0 : progress.Unlocked,
                fish ? 0 : progress.Total,
                claimable.Sum(milestone => milestone.RewardCoins),
                claimable.Sum(milestone => milestone.RewardPremium),
                claimed.Sum(milestone => milestone.RewardCoins),
                claimed.Sum(milestone => milestone.RewardPremium),
                claimed.Count,
                milestones.Count,
                claimed.Count == milestones.Count,
                next is null ? null : MilestoneRow.Of(next, progress, fish));
        }
    }

    internal sealed record MilestoneRow(
        int MilestonePercent,
        int RewardPremium,
        int RequiredFishCount,
        int RemainingFishCount,
        int RequiredEquipmentCount,
        int RemainingEquipmentCount,
        bool Claimed,
        bool Claimable)
    {
        public static MilestoneRow Of(CollectionMilestone milestone, CollectionProgress progress, bool fish)
        {
            var required = milestone.RequiredCount(progress.Total);
            // With 20 of 60 fish the 50 % milestone requires 30, so 10 remain. Max keeps the
            // figure at 0 for a milestone already passed.
            var remaining = Math.Max(0, required - progress.Unlocked);
            return new MilestoneRow(
                milestone.Percent,
                milestone.RewardPremium,
                fish ? required : 0,
                fish ? remaining : 0,
                fish ? 0 : required,
                fish ? 0 : remaining,
                progress.IsClaimed(milestone),
                progress.IsClaimable(milestone));
        }
    }
}
