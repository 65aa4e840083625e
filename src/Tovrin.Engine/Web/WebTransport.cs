namespace Tovrin.Engine.Web;

/// <summary>
/// The one HTTP client every <see cref="WebRequest"/> is sent through. By default it keeps no cookies of its
/// own (callers set the Cookie header themselves), leaves redirects to <see cref="WebTransfer"/> (which follows
/// only those that stay on the request's origin), sets no time-out and validates TLS certificates as the platform does.
/// </summary>
public static class WebTransport
{
    private static readonly HttpClient DefaultClient = CreateClient(
        new SocketsHttpHandler
        {
            UseCookies = false,

            // The handler would carry the Cookie header and a re-sent form to any host a reply names.
            AllowAutoRedirect = false,

            // A process that runs for hours should still notice when the server's address changes.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        },
        disposeHandler: true);

    private static HttpClient _client = DefaultClient;

    internal static HttpClient Client => Volatile.Read(ref _client);

    /// <summary>
    /// Sends requests made from now on through <paramref name="handler"/> (a test double or a custom stack).
    /// The caller keeps ownership of the handler; requests already sent finish on the transport they started on.
    /// The handler should hand redirects back rather than follow them, so that the origin rule still applies.
    /// </summary>
    public static void Use(HttpMessageHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Volatile.Write(ref _client, CreateClient(handler, disposeHandler: false));
    }

    /// <summary>Goes back to the default transport.</summary>
    public static void UseDefault() => Volatile.Write(ref _client, DefaultClient);

    private static HttpClient CreateClient(HttpMessageHandler handler, bool disposeHandler) =>
        new(handler, disposeHandler) { Timeout = Timeout.InfiniteTimeSpan };
}
