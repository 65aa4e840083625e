namespace Tovrin.StandIn.Endpoints;

/// <summary>The session cookie on the wire: issued at sign-in, read from the Cookie header, expired at sign-out.</summary>
public static class SessionCookie
{
    public const string Name = "standin_session";

    public static void Issue(HttpResponse response, string token) =>
        response.Cookies.Append(Name, token, CreateOptions());

    public static void Expire(HttpResponse response) =>
        response.Cookies.Delete(Name, CreateOptions());

    public static string? ReadToken(HttpRequest request) => request.Cookies[Name];

    private static CookieOptions CreateOptions() => new()
    {
        HttpOnly = true,
        Path = "/",
        SameSite = SameSiteMode.Lax,
        IsEssential = true,
    };
}
