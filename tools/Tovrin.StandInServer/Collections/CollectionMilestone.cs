namespace Tovrin.StandIn.Collections;

/// <summary>A reward owed once the given share of a collection is unlocked.</summary>
public sealed record CollectionMilestone(int Percent, int RewardCoins, int RewardPremium)
{
    /// <summary>The game's milestones, the same for both collections.</summary>
    public static IReadOnlyList<CollectionMilestone> All { get; } =
    [
        new(10, 500, 0),
        new(30, 1500, 10),
        new(50, 3000, 20),
        new(80, 6000, 50),
        new(100, 12000, 100),
    ];

    /// <summary>How many entries of a collection of <paramref name="total"/> reach this milestone (rounded up).</summary>
    public int RequiredCount(int total) => (int)Math.Ceiling(total * (Percent / 100.0));
}
