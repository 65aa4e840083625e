using Tovrin.Engine.Web;
using Tovrin.Game.Session;

namespace Tovrin.Game.Shared;

/// <summary>
/// The session cookie a panel sends: its own copy (handed over by a sign-in or a hub) or the shared
/// <see cref="PlayerLoginOverlayController.SessionCookieHeader"/>, by the panel's rule.
/// </summary>
public static class SessionCookies
{
    /// <summary>How a handed-over cookie is stored: "" when blank, else trimmed.</summary>
    public static string Normalize(string? cookie) => string.IsNullOrWhiteSpace(cookie) ? "" : cookie.Trim();

    /// <summary>The cookie to send, or null when there is no session.</summary>
    public static string? Choose(string? ownCopy, CookieRule rule)
    {
        if (!string.IsNullOrWhiteSpace(ownCopy))
            return rule == CookieRule.OwnTrimmedThenShared ? ownCopy.Trim() : ownCopy;
        if (rule == CookieRule.OwnOnly)
            return null;
        var shared = PlayerLoginOverlayController.SessionCookieHeader;
        return string.IsNullOrWhiteSpace(shared) ? null : shared;
    }

    public static bool HasActive(string? ownCopy, CookieRule rule) => Choose(ownCopy, rule) is not null;

    /// <summary>Sets the "Cookie" header when there is a session; sends none otherwise.</summary>
    public static void Apply(WebRequest request, string? ownCopy, CookieRule rule)
    {
        if (Choose(ownCopy, rule) is { } cookie)
            request.SetHeader("Cookie", cookie);
    }
}
