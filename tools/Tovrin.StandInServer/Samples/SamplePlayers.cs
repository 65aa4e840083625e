namespace Tovrin.StandIn.Players;

/// <summary>The players a fresh server starts with: the configured demo account and two more for variety.</summary>
public static class SamplePlayers
{
    public const string VeteranUserId = "veteran";
    public const string VeteranLoginKey = "veteran-login-key";

    /// <summary>Has a blank nickname, so a client must fall back to the user id.</summary>
    public const string NewcomerUserId = "newcomer";
    public const string NewcomerLoginKey = "newcomer-login-key";

    public static IReadOnlyList<PlayerAccount> Create(StandInSettings settings) =>
    [
        new(settings.DemoUserId, settings.DemoLoginKey, "演示钓手", Coins: 12800, PremiumCurrency: 360, FishingZoneId: 1),
        new(VeteranUserId, VeteranLoginKey, "老渔夫", Coins: 1_250_000, PremiumCurrency: 9_800, FishingZoneId: 4),
        new(NewcomerUserId, NewcomerLoginKey, "", Coins: 0, PremiumCurrency: 0, FishingZoneId: 1),
    ];
}
