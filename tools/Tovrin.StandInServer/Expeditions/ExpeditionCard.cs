/*
 * Turns an expedition into what one given user sees of it: figures, permission flags and
 * ready-made texts. Of does all the work and only reads the expedition. ExpeditionEndpoints calls
 * it inside the callback it passes to ExpeditionStore.Inspect, because expeditions belong to that
 * store's lock. The lists on the card are newly built, so it can be serialised after the callback
 * has ended.
 */
using System.Globalization;

namespace Tovrin.StandIn.Expeditions;

/// <summary>One expedition as a member sees it on the tavern's expedition panel.</summary>
public sealed record ExpeditionCard(
    string ExpeditionId,
    string Type,
    string CreatorName,
    int MemberCount,
    float TotalProgress,
    float ProgressPercent,
    string Status,
    bool InvitePublic,
    bool IsCurrentUserCreator,
    bool CanShowInviteCode,
    bool CanToggleInvitePublic,
    bool IsCompleted,
    bool CurrentUserCanClaim,
    bool CurrentUserClaimed,
    string CurrentUserRewardText,
    string TargetsText,
    List<ExpeditionCard.TargetRow> Targets,
    ExpeditionCard.Board ContributionBoard)
{
    public static ExpeditionCard Of(Expedition expedition, string userId)
    {
        var creator = expedition.CreatorId == userId;
        var claimed = expedition.ClaimedBy.Contains(userId);
        // At least 1, so that an expedition with no fish handed in yields shares of 0 and no
        // division by zero.
        var total = Math.Max(1, expedition.Members.Values.Sum(member => member.Contribution));
        // With a reward of 50 and contributions of 3 and 1, the shares are 75% and 25% and the
        // estimates 37 and 12. Multiplying before the integer division matters, as 3 / 4 alone
        // would be 0; the dropped fractions mean the estimates may add up to less than the reward.
        Entry EntryOf(KeyValuePair<string, (string Nickname, int Contribution)> member) => new(
            member.Key,
            member.Value.Nickname,
            MathF.Round(100f * member.Value.Contribution / total, 1),
            string.Create(CultureInfo.InvariantCulture, $"约 {expedition.RewardPremium * member.Value.Contribution / total} 钻石"));
        var ranked = expedition.Members.OrderByDescending(member => member.Value.Contribution).Select(EntryOf).ToList();
        // Looked up apart from the ranking because the user may be outside the top three; null
        // when the user is not a member.
        var mine = expedition.Members.TryGetValue(userId, out var own) ? EntryOf(new(userId, own)) : null;
        // The arguments are positional and many neighbours are bool, so two swapped flags would
        // still compile; keep them in the order of the record's parameters.
        return new(
            expedition.Id,
            expedition.Type,
            expedition.CreatorName,
            expedition.Members.Count,
            expedition.TotalProgress,
            MathF.Round(expedition.TotalProgress * 100f, 1),
            expedition.Status,
            expedition.InvitePublic,
            creator,
            creator || expedition.InvitePublic,
            creator && !expedition.IsCompleted,
            expedition.IsCompleted,
            expedition.IsCompleted && !claimed,
            claimed,
            "+" + expedition.RewardPremium.ToString(CultureInfo.InvariantCulture) + "钻石",
            "上交指定星级及以上的鱼，完成全部目标",
            [.. expedition.Targets.Select(target => new TargetRow(
                target.Name, target.MinRarity, target.Progress, target.Required,
                string.Create(CultureInfo.InvariantCulture, $"{target.Progress}/{target.Required}")))],
            new Board([.. ranked.Take(3)], mine));
    }

    public sealed record TargetRow(string FishName, int Rarity, int Caught, int Required, string ProgressText);

    public sealed record Entry(string UserId, string Nickname, float ContributionPercent, string EstimatedReward);

    /// <summary>
    /// CurrentUser may repeat an entry of TopContributors when the user is among the first three.
    /// </summary>
    public sealed record Board(List<Entry> TopContributors, Entry? CurrentUser);
}
