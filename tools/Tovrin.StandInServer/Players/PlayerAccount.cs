namespace Tovrin.StandIn.Players;

/// <summary>One player as the stand-in server keeps it. Immutable: change it through <see cref="PlayerStore.Update"/>.</summary>
public sealed record PlayerAccount(
    string UserId,
    string LoginKey,
    string Nickname,
    int Coins,
    int PremiumCurrency,
    int FishingZoneId);
