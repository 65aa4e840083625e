namespace Tovrin.StandIn.Tavern;

/// <summary>One place of a leaderboard, as the client reads it.</summary>
public sealed record LeaderboardEntry(
    int Rank,
    string UserId,
    string Nickname,
    string TitleName,
    int Coins,
    int Diamonds,
    string EquippedRodName,
    string EquippedAccessoryName);
