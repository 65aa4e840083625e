namespace Tovrin.Game.Tavern;

/// <summary>One co-operative expedition as the player sees it.</summary>
public sealed class ExpeditionCardData
{
    public string? ExpeditionId { get; set; }

    /// <summary>"short", "medium" or "long".</summary>
    public string? Type { get; set; }

    public string? CreatorName { get; set; }

    public int MemberCount { get; set; }

    /// <summary>A fraction from 0 to 1.</summary>
    public float TotalProgress { get; set; }

    /// <summary>A percentage from 0 to 100.</summary>
    public float ProgressPercent { get; set; }

    public string? Status { get; set; }

    public bool InvitePublic { get; set; }

    public bool IsCurrentUserCreator { get; set; }

    public bool CanShowInviteCode { get; set; }

    public bool CanToggleInvitePublic { get; set; }

    public bool IsCompleted { get; set; }

    public bool CurrentUserCanClaim { get; set; }

    public bool CurrentUserClaimed { get; set; }

    public string? CurrentUserRewardText { get; set; }

    public string? TargetsText { get; set; }

    public ExpeditionTargetRow?[]? Targets { get; set; }

    public ContributionBoard? ContributionBoard { get; set; }
}
