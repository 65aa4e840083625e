namespace Tovrin.Game.Tavern;

/// <summary>The leading contributors of an expedition and the player's own contribution.</summary>
public sealed class ContributionBoard
{
    public ContributionEntry?[]? TopContributors { get; set; }

    public ContributionEntry? CurrentUser { get; set; }
}
