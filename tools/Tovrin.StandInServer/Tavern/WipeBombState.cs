namespace Tovrin.StandIn.Tavern;

/// <summary>What the gamble's panel shows a player: tries left, the jackpot, the day's notices and the last outcome.</summary>
public sealed record WipeBombState(int RemainingToday, int JackpotAmount, string ResultText, WipeBombNotice KingNotice, WipeBombNotice GhostNotice);
