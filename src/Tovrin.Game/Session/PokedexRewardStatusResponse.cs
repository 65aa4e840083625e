using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>The milestone reward status of one collection; a claim answers with the same record after paying.</summary>
public sealed class PokedexRewardStatusResponse : IReplyEnvelope
{
    public bool Success { get; set; }
    public string? Message { get; set; }
    public int CurrentPremiumCurrency { get; set; }
    public int UnlockedFishCount { get; set; }
    public int TotalFishCount { get; set; }
    public int UnlockedEquipmentCount { get; set; }
    public int TotalEquipmentCount { get; set; }
    public int ClaimableCoinsTotal { get; set; }
    public int ClaimablePremiumTotal { get; set; }
    public int TotalClaimedCoins { get; set; }
    public int TotalClaimedPremium { get; set; }
    public int ClaimedCount { get; set; }
    public int TotalMilestones { get; set; }
    public bool AllClaimed { get; set; }
    public PokedexRewardMilestone? NextMilestone { get; set; }

    /// <summary>Whether a claim would pay something now.</summary>
    public bool IsClaimable => Success && (ClaimableCoinsTotal > 0 || ClaimablePremiumTotal > 0);
}
