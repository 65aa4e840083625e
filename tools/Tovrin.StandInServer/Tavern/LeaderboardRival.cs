namespace Tovrin.StandIn.Tavern;

/// <summary>A made-up player who fills the leaderboards beside the real accounts.</summary>
public sealed record LeaderboardRival(string Nickname, string TitleName, int Coins, int Diamonds, string RodName, string AccessoryName);
