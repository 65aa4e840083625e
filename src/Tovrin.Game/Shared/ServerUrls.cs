using Tovrin.Engine.Web;

namespace Tovrin.Game.Shared;

/// <summary>How the game joins its base URLs and endpoint paths, with the few variants some panels use.</summary>
public static class ServerUrls
{
    /// <summary>What a blank endpoint joins to.</summary>
    public enum BlankEndpoint
    {
        /// <summary>The base followed by "/".</summary>
        BaseWithSlash,

        /// <summary>The base unchanged.</summary>
        BaseUnchanged,
    }

    /// <summary>
    /// The base without its trailing "/" characters, one "/", then the endpoint without its leading ones.
    /// </summary>
    public static string BuildUrl(string? baseUrl, string? endpoint, BlankEndpoint blank = BlankEndpoint.BaseWithSlash)
    {
        if (string.IsNullOrWhiteSpace(endpoint))
            return blank == BlankEndpoint.BaseUnchanged ? baseUrl ?? "" : (baseUrl ?? "").TrimEnd('/') + "/";
        return (baseUrl ?? "").TrimEnd('/') + "/" + endpoint.TrimStart('/');
    }

    /// <summary>
    /// The gacha's join: paths already under "/api/unity/" or "/player/api/" are appended as written, other
    /// "/api/" paths get "/player" in front, the rest join normally. A blank endpoint gives the base.
    /// </summary>
    public static string BuildPlayerApiUrl(string? baseUrl, string? endpoint)
    {
        if (string.IsNullOrWhiteSpace(endpoint))
            return baseUrl ?? "";
        var trimmedBase = (baseUrl ?? "").TrimEnd('/');
        if (StartsWithIgnoringCase(endpoint, "/api/unity/") || StartsWithIgnoringCase(endpoint, "/player/api/"))
            return trimmedBase + endpoint;
        if (StartsWithIgnoringCase(endpoint, "/api/"))
            return trimmedBase + "/player" + endpoint;
        return BuildUrl(baseUrl, endpoint);
    }

    /// <summary>Which "/api/" paths keep their form when endpoints are normalised.</summary>
    public enum ApiPathRule
    {
        /// <summary>"/api/unity/..." paths stay as they are (the gacha).</summary>
        KeepUnityPaths,

        /// <summary>Every "/api/..." path, "/api/unity/..." included, gets "/player" in front (the backpack).</summary>
        PrefixUnityPathsToo,
    }

    /// <summary>Puts "/player" in front of an endpoint that begins "/api/" and is not already a player path.</summary>
    public static string NormalizePlayerApiEndpoint(string? endpoint, ApiPathRule rule)
    {
        if (string.IsNullOrWhiteSpace(endpoint))
            return endpoint ?? "";
        if (StartsWithIgnoringCase(endpoint, "/player/api/") || !StartsWithIgnoringCase(endpoint, "/api/"))
            return endpoint;
        if (rule == ApiPathRule.KeepUnityPaths && StartsWithIgnoringCase(endpoint, "/api/unity/"))
            return endpoint;
        return "/player" + endpoint;
    }

    /// <summary>
    /// The path resolved against an absolute http or https base by the standard reference rules; "" when either is
    /// blank, the base is anything else (a path such as "/api/unity" included), or the result is no http or https URL.
    /// </summary>
    public static string ResolveUrlFromBase(string? baseUrl, string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || !WebUrl.IsHttp(baseUrl))
            return "";
        var resolved = WebUrl.Resolve(baseUrl, path);
        return WebUrl.IsHttp(resolved) ? resolved! : "";
    }

    /// <summary>
    /// Fills "{0}" in an endpoint template with an id escaped as one path segment, before the join, so that no id
    /// can reach another path or add a query. Null when no segment can carry the id (empty, "." or "..").
    /// </summary>
    public static string? FillTemplate(string? template, string? id) =>
        WebUrl.EscapeSegment(id) is { } segment ? (template ?? "").Replace("{0}", segment, StringComparison.Ordinal) : null;

    /// <summary>Fills "{0}" with an integer id in plain invariant decimal.</summary>
    public static string FillTemplate(string? template, int id) =>
        FillTemplate(template, id.ToString(System.Globalization.CultureInfo.InvariantCulture))!;

    /// <summary>Appends a query parameter after "&amp;" when the URL already has a query, else after "?".</summary>
    public static string AppendQuery(string url, string query) => url + (url.Contains('?') ? "&" : "?") + query;

    private static bool StartsWithIgnoringCase(string text, string prefix) =>
        text.StartsWith(prefix, StringComparison.OrdinalIgnoreCase);
}
