namespace Tovrin.Game.Session;

/// <summary>The three capacities of the upgrade dialog.</summary>
public sealed class UpgradeInfoData
{
    public UpgradeEntryData? FishPond { get; set; }
    public UpgradeEntryData? Aquarium { get; set; }
    public UpgradeEntryData? Futures { get; set; }
}
