using Tovrin.StandIn.Players;

namespace Tovrin.StandIn.Samples;

/// <summary>The players a fresh server starts with: the configured demo account and two more for variety.</summary>
public static class SamplePlayers
{
    /// <summary>Has every zone pass and every collection reward claimed.</summary>
    public const string VeteranUserId = "veteran";
    public const string VeteranLoginKey = "veteran-login-key";

    /// <summary>Has a blank nickname, so a client must fall back to the user id; owns only a starter rod and no fish.</summary>
    public const string NewcomerUserId = "newcomer";
    public const string NewcomerLoginKey = "newcomer-login-key";

    public static IReadOnlyList<PlayerAccount> Create(StandInSettings settings) =>
    [
        new(settings.DemoUserId, settings.DemoLoginKey, "演示钓手", Coins: 12800, PremiumCurrency: 360, FishingZoneId: 1),
        new(VeteranUserId, VeteranLoginKey, "老渔夫", Coins: 1_250_000, PremiumCurrency: 9_800, FishingZoneId: 4),
        new(NewcomerUserId, NewcomerLoginKey, "", Coins: 0, PremiumCurrency: 0, FishingZoneId: 1),
    ];
}
