namespace Tovrin.Game.Tavern;

/// <summary>One member's share of an expedition's progress and the reward it is expected to bring.</summary>
public sealed class ContributionEntry
{
    public string? UserId { get; set; }

    public string? Nickname { get; set; }

    public float ContributionPercent { get; set; }

    public string? EstimatedReward { get; set; }
}
