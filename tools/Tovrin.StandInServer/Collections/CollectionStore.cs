namespace Tovrin.StandIn.Collections;

/// <summary>Every player's progress in the two collections; a player never seeded has unlocked nothing.</summary>
public sealed class CollectionStore
{
    public const int DefaultFishTotal = 60;
    public const int DefaultEquipmentTotal = 40;

    private readonly Lock _gate = new();
    private readonly Dictionary<(string UserId, CollectionKind Kind), CollectionProgress> _progress = [];

    public CollectionProgress Read(string userId, CollectionKind kind)
    {
        lock (_gate)
        {
            return Current(userId, kind);
        }
    }

    /// <summary>Sets what the player has unlocked; claimed milestones stay claimed unless listed otherwise.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A negative count, or more unlocked than there are.</exception>
    public void Seed(string userId, CollectionKind kind, int unlocked, int total, IEnumerable<int>? claimedPercents = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(unlocked);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(unlocked, total);
        lock (_gate)
        {
            var claimed = claimedPercents?.ToHashSet() ?? Current(userId, kind).ClaimedPercents;
            _progress[(userId, kind)] = new CollectionProgress(unlocked, total, claimed);
        }
    }

    /// <summary>Marks every reached, unclaimed milestone claimed.</summary>
    /// <returns>The milestones claimed now, in order; nothing when none was claimable.</returns>
    public IReadOnlyList<CollectionMilestone> ClaimReached(string userId, CollectionKind kind)
    {
        lock (_gate)
        {
            var progress = Current(userId, kind);
            var claimable = CollectionMilestone.All.Where(progress.IsClaimable).ToList();
            if (claimable.Count > 0)
            {
                _progress[(userId, kind)] = progress with
                {
                    ClaimedPercents = progress.ClaimedPercents.Concat(claimable.Select(milestone => milestone.Percent)).ToHashSet(),
                };
            }

            return claimable;
        }
    }

    private CollectionProgress Current(string userId, CollectionKind kind) =>
        _progress.GetValueOrDefault((userId, kind))
        ?? new CollectionProgress(0, kind == CollectionKind.Fish ? DefaultFishTotal : DefaultEquipmentTotal, new HashSet<int>());
}
