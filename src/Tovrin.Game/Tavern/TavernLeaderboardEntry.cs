namespace Tovrin.Game.Tavern;

/// <summary>One place of a leaderboard.</summary>
public sealed class TavernLeaderboardEntry
{
    public int Rank { get; set; }

    public string? UserId { get; set; }

    public string? Nickname { get; set; }

    public string? TitleName { get; set; }

    public int Coins { get; set; }

    public int Diamonds { get; set; }

    public string? EquippedRodName { get; set; }

    public string? EquippedAccessoryName { get; set; }
}
