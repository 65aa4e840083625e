namespace Tovrin.Game.Tavern;

/// <summary>Which leaderboard the notice board shows.</summary>
public enum LeaderboardMode
{
    Coins = 0,
    Diamonds = 1,
}
