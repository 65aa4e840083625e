namespace Tovrin.StandIn.Requests;

/// <summary>One request as the server received it, before any script or endpoint answered it.</summary>
/// <param name="PathAndQuery">The raw path with its query, such as "/api/unity/oauth/kelvaro/status?device_code=…".</param>
/// <param name="Headers">Every header value as its own pair; a header sent twice appears twice.</param>
/// <param name="Body">The body decoded as UTF-8; "" when there was none.</param>
public sealed record LoggedRequest(
    string Method,
    string PathAndQuery,
    IReadOnlyList<KeyValuePair<string, string>> Headers,
    string Body)
{
    /// <summary>The path without the query.</summary>
    public string Path => PathAndQuery.Split('?', 2)[0];

    /// <summary>The Cookie header, or null when the request carried none.</summary>
    public string? Cookie => FindHeader("Cookie");

    /// <summary>The first value of the header (name compared without case), or null.</summary>
    public string? FindHeader(string name) =>
        Headers.Where(header => string.Equals(header.Key, name, StringComparison.OrdinalIgnoreCase))
            .Select(header => header.Value)
            .FirstOrDefault();
}
