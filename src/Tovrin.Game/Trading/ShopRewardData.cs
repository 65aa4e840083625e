namespace Tovrin.Game.Trading;

/// <summary>One thing a purchase gives.</summary>
public sealed class ShopRewardData
{
    /// <summary>"coins" or "premium" (any case) for currency rewards.</summary>
    public string? RewardType { get; set; }

    public int RewardAmount { get; set; }

    public int RewardQuantity { get; set; }

    public int RewardItemId { get; set; }

    public string? RewardItemName { get; set; }

    /// <summary>Comma-separated bonus lines.</summary>
    public string? Attributes { get; set; }

    public int QualityLevel { get; set; }
}
