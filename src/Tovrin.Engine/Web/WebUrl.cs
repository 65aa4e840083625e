using System.Diagnostics.CodeAnalysis;

namespace Tovrin.Engine.Web;

/// <summary>URL text helpers.</summary>
public static class WebUrl
{
    /// <summary>Percent-encodes <paramref name="text"/> for use as one query value or path segment (RFC 3986; null gives "").</summary>
    public static string Escape(string? text) => Uri.EscapeDataString(text ?? "");

    /// <summary>
    /// Percent-encodes <paramref name="text"/> as one path segment; null when no segment can carry it: an empty
    /// text names no segment, and "." and ".." stay steps through the path however they are escaped (RFC 3986, 2.3).
    /// </summary>
    public static string? EscapeSegment(string? text) => text is null or "" or "." or ".." ? null : Escape(text);

    /// <summary>Whether <paramref name="url"/> is an absolute http or https URL, the only kind a request is sent to.</summary>
    public static bool IsHttp(string? url) => ParseHttp(url) is not null;

    /// <summary>
    /// <paramref name="url"/> as an absolute http or https URL; null for anything else (a path alone, which .NET
    /// would take for a file path, another scheme, a text that is no URL).
    /// </summary>
    public static Uri? ParseHttp(string? url) =>
        TryParseAbsolute(url, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? uri
            : null;

    /// <summary>Whether two absolute URLs share scheme, host and port (a default port counts as spelled out).</summary>
    public static bool IsSameOrigin(Uri first, Uri second) =>
        string.Equals(first.Scheme, second.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(first.IdnHost, second.IdnHost, StringComparison.OrdinalIgnoreCase)
        && first.Port == second.Port;

    /// <summary>Whether <paramref name="url"/> is an absolute URL, i.e. starts with a scheme.</summary>
    public static bool IsAbsolute(string? url) => TryParseAbsolute(url, out _);

    /// <summary>
    /// <paramref name="reference"/> resolved against <paramref name="baseUrl"/> (RFC 3986, section 5), in its
    /// escaped form; an empty path after the host is written "/". Null when the base is not absolute or the
    /// reference cannot be parsed.
    /// </summary>
    public static string? Resolve(string? baseUrl, string? reference)
    {
        if (reference is null || !TryParseAbsolute(baseUrl, out Uri? baseUri))
        {
            return null;
        }

        // Uri declines to combine a base with a reference that has a scheme of its own; that reference is the target.
        if (TryParseAbsolute(reference, out Uri? target) || Uri.TryCreate(baseUri, reference, out target))
        {
            return target.AbsoluteUri;
        }

        return null;
    }

    private static bool TryParseAbsolute(string? url, [NotNullWhen(true)] out Uri? uri)
    {
        // On Unix, Uri also takes "/path" as an implicit file path; a URL has to spell out its scheme.
        if (Uri.TryCreate(url, UriKind.Absolute, out uri)
            && url.AsSpan().TrimStart().StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        uri = null;
        return false;
    }
}
