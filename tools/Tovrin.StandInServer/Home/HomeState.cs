namespace Tovrin.StandIn.Home;

/// <summary>A player's home switches. <see cref="LastSignInDay"/> is null for a player who never signed in daily.</summary>
public sealed record HomeState(bool AutoFishingEnabled, DateOnly? LastSignInDay)
{
    public static HomeState Initial { get; } = new(AutoFishingEnabled: false, LastSignInDay: null);

    public bool HasSignedInOn(DateOnly day) => LastSignInDay == day;
}
