namespace Tovrin.StandIn.Expeditions;

/// <summary>
/// A co-operative expedition: its leader and members, the goals they hand fish in for, each member's share, and who
/// has claimed the reward. Kept and changed only inside <see cref="ExpeditionStore"/>'s lock.
/// </summary>
public sealed class Expedition(string id, string type, string creatorId, string creatorName, IEnumerable<ExpeditionTarget> targets)
{
    public string Id { get; } = id;

    /// <summary>"short", "medium" or "long".</summary>
    public string Type { get; } = type;

    public string CreatorId { get; } = creatorId;

    public string CreatorName { get; } = creatorName;

    public List<ExpeditionTarget> Targets { get; } = [.. targets];

    /// <summary>Members by user id, with their nickname and the fish they handed in.</summary>
    public Dictionary<string, (string Nickname, int Contribution)> Members { get; } = new(StringComparer.Ordinal);

    public HashSet<string> ClaimedBy { get; } = new(StringComparer.Ordinal);

    public bool InvitePublic { get; set; }

    /// <summary>Gems each member gets for a completed expedition.</summary>
    public int RewardPremium { get; init; } = 50;

    public string SpecialEvent { get; init; } = "";

    public bool IsCompleted => Targets.Count > 0 && Targets.All(target => target.IsComplete);

    public string Status => IsCompleted ? "completed" : "active";

    public float TotalProgress =>
        Targets.Count == 0 ? 0f : (float)Targets.Average(target => target.Required == 0 ? 1.0 : Math.Min(1.0, (double)target.Progress / target.Required));
}
