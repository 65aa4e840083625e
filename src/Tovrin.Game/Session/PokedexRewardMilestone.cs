/*
 * Plain values for one reward step, carried as NextMilestone in PokedexRewardStatusResponse, where
 * null stands for no such step; nothing here checks the counts against each other.
 */
namespace Tovrin.Game.Session;

/// <summary>The next collection milestone not yet reached.</summary>
public sealed class PokedexRewardMilestone
{
    public int MilestonePercent { get; set; }
    public int RewardPremium { get; set; }
    public int RequiredFishCount { get; set; }
    public int RemainingFishCount { get; set; }
    public int RequiredEquipmentCount { get; set; }
    public int RemainingEquipmentCount { get; set; }
    public bool Claimed { get; set; }
    public bool Claimable { get; set; }
}
