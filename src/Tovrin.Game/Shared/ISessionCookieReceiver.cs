namespace Tovrin.Game.Shared;

/// <summary>A panel that keeps its own copy of the session cookie, handed over after a sign-in or by a hub.</summary>
public interface ISessionCookieReceiver
{
    /// <summary>Stores the cookie ("" when blank, else trimmed) and, when asked and the panel can, reloads.</summary>
    void SetSessionCookie(string? sessionCookie, bool refresh);

    /// <summary>Forgets the own copy, so nothing sent after a sign-out carries the old cookie.</summary>
    void ClearSessionCookie();
}
