using Tovrin.Engine.Core;

namespace Tovrin.Game.Session;

/// <summary>
/// The entry of the game: signs the player in and out, owns the session cookie and the current zone for the run,
/// and keeps the HUD (user name, gold, gems) up to date.
/// </summary>
public sealed class PlayerLoginOverlayController : Component
{
    /// <summary>The session cookie of this run ("" when signed out); only sign-in and sign-out write it.</summary>
    public static string SessionCookieHeader { get; private set; } = "";

    /// <summary>The current fishing zone, at least 1.</summary>
    public static int CurrentFishingZoneId { get; private set; } = 1;

    /// <summary>Writes the shared cookie: a sign-in stores the one cut from its reply, a sign-out "".</summary>
    internal static void StoreSessionCookie(string cookie) => SessionCookieHeader = cookie;

    public static void SetCurrentFishingZoneId(int zoneId) => CurrentFishingZoneId = zoneId < 2 ? 1 : zoneId;
}
