namespace Tovrin.Game.Session;

/// <summary>Cuts the session cookie out of a sign-in reply's headers.</summary>
public static class SessionCookieExtractor
{
    /// <summary>
    /// The first non-blank "set-cookie" value (name compared without case) up to its first ";", trimmed; "" when
    /// there is none. Several cookies of one reply arrive joined by line breaks and are tried in order.
    /// </summary>
    public static string ExtractSessionCookie(IReadOnlyDictionary<string, string>? headers)
    {
        if (headers is null)
            return "";
        foreach (var (name, value) in headers)
        {
            if (!string.Equals(name.ToLowerInvariant(), "set-cookie", StringComparison.Ordinal))
                continue;
            foreach (var cookie in value.Split('\n'))
            {
                if (string.IsNullOrWhiteSpace(cookie))
                    continue;
                var end = cookie.IndexOf(';');
                return (end < 0 ? cookie : cookie[..end]).Trim();
            }
        }
        return "";
    }
}
