namespace Tovrin.Game.Shared;

/// <summary>
/// A panel that keeps its own copy of the session cookie, handed over after a sign-in or by a hub; a sign-out empties
/// that copy with everything else of the player (<see cref="IPlayerDataHolder.ForgetPlayer"/>).
/// </summary>
public interface ISessionCookieReceiver : IPlayerDataHolder
{
    /// <summary>Stores the cookie ("" when blank, else trimmed) and, when asked and the panel can, reloads.</summary>
    void SetSessionCookie(string? sessionCookie, bool refresh);
}
