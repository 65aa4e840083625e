namespace Tovrin.Game.Tavern;

/// <summary>Both leaderboards, each in the order the server ranked it.</summary>
public sealed class TavernLeaderboardsData
{
    public TavernLeaderboardEntry?[]? CoinsRankings { get; set; }

    public TavernLeaderboardEntry?[]? DiamondsRankings { get; set; }
}
