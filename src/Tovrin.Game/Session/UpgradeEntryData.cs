namespace Tovrin.Game.Session;

/// <summary>One upgradable capacity: what it is now and what the next step costs.</summary>
public sealed class UpgradeEntryData
{
    public int CurrentCapacity { get; set; }
    public int NextCapacity { get; set; }
    public int UpgradeCostCoins { get; set; }
    public bool IsMaxLevel { get; set; }
}
