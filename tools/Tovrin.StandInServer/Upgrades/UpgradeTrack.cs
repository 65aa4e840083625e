namespace Tovrin.StandIn.Upgrades;

/// <summary>
/// How one capacity grows: by <see cref="Step"/> from <see cref="StartCapacity"/> up to <see cref="MaxCapacity"/>,
/// each step costing <see cref="BaseCost"/> more than the one before.
/// </summary>
public sealed record UpgradeTrack(int StartCapacity, int Step, int MaxCapacity, int BaseCost)
{
    public static UpgradeTrack FishPond { get; } = new(StartCapacity: 200, Step: 100, MaxCapacity: 1000, BaseCost: 2000);

    public static UpgradeTrack Aquarium { get; } = new(StartCapacity: 20, Step: 10, MaxCapacity: 100, BaseCost: 5000);

    public static UpgradeTrack Futures { get; } = new(StartCapacity: 50, Step: 50, MaxCapacity: 500, BaseCost: 3000);

    public static UpgradeTrack Of(UpgradeKind kind) => kind switch
    {
        UpgradeKind.FishPond => FishPond,
        UpgradeKind.Aquarium => Aquarium,
        _ => Futures,
    };

    public bool IsMaxed(int capacity) => capacity >= MaxCapacity;

    public int NextCapacity(int capacity) => Math.Min(MaxCapacity, capacity + Step);

    /// <summary>The coins of the next step; a capacity below the start (seeded by hand) costs the first step.</summary>
    public int CostFrom(int capacity) => BaseCost * (1 + Math.Max(0, capacity - StartCapacity) / Step);
}
