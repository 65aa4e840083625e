namespace Tovrin.StandIn.Collections;

/// <summary>How much of one collection a player unlocked, and which milestones (by percent) they claimed.</summary>
public sealed record CollectionProgress(int Unlocked, int Total, IReadOnlySet<int> ClaimedPercents)
{
    public bool IsReached(CollectionMilestone milestone) => Unlocked >= milestone.RequiredCount(Total);

    public bool IsClaimed(CollectionMilestone milestone) => ClaimedPercents.Contains(milestone.Percent);

    public bool IsClaimable(CollectionMilestone milestone) => IsReached(milestone) && !IsClaimed(milestone);
}
