using System.Net.Http.Json;
using System.Text.Json;

namespace Tovrin.StandIn.Tests;

/// <summary>
/// Gives each test its own server on a free loopback port and a client that, like the game client,
/// handles cookies by hand: it reads Set-Cookie itself and sends the Cookie header itself.
/// </summary>
public abstract class RunningServerTests : IAsyncLifetime
{
    protected StandInServer Server { get; private set; } = null!;

    protected HttpClient Http { get; private set; } = null!;

    protected string DemoUserId => Server.Settings.DemoUserId;

    protected string DemoLoginKey => Server.Settings.DemoLoginKey;

    public async Task InitializeAsync()
    {
        Server = await StandInServer.StartAsync(port: 0);
        Http = new HttpClient(new HttpClientHandler { UseCookies = false }) { BaseAddress = Server.BaseUrl };
    }

    public async Task DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
    }

    protected Task<HttpResponseMessage> PostLoginAsync(string userId, string loginKey) =>
        Http.PostAsync("/api/unity/login", new FormUrlEncodedContent([new("user_id", userId), new("password", loginKey)]));

    /// <returns>The "name=value" pair to send back as the Cookie header.</returns>
    protected async Task<string> SignInAsync(string userId, string loginKey)
    {
        using var reply = await PostLoginAsync(userId, loginKey);
        reply.EnsureSuccessStatusCode();
        return CookieOf(reply);
    }

    protected Task<string> SignInDemoAsync() => SignInAsync(DemoUserId, DemoLoginKey);

    protected Task<HttpResponseMessage> GetInfoAsync(string? cookie, CancellationToken cancellationToken = default) =>
        SendAsync(HttpMethod.Get, "/api/unity/info", cookie, content: null, cancellationToken);

    protected Task<HttpResponseMessage> PostLogoutAsync(string? cookie) =>
        SendAsync(HttpMethod.Post, "/api/unity/logout", cookie, new FormUrlEncodedContent([]));

    protected Task<HttpResponseMessage> SendAsync(
        HttpMethod method,
        string path,
        string? cookie = null,
        HttpContent? content = null,
        CancellationToken cancellationToken = default)
    {
        var request = new HttpRequestMessage(method, path) { Content = content };
        request.Headers.Accept.ParseAdd("application/json");
        if (cookie is not null)
        {
            request.Headers.Add("Cookie", cookie);
        }

        return Http.SendAsync(request, cancellationToken);
    }

    protected static string CookieOf(HttpResponseMessage reply) =>
        reply.Headers.GetValues("Set-Cookie").First().Split(';')[0].Trim();

    protected static async Task<JsonElement> ReadJsonAsync(HttpResponseMessage reply) =>
        await reply.Content.ReadFromJsonAsync<JsonElement>();

    /// <summary>Checks the envelope's keys in order and returns its message.</summary>
    protected static string AssertEnvelope(JsonElement body, bool success, params string[] payloadKeys)
    {
        Assert.Equal(["success", "message", .. payloadKeys], body.EnumerateObject().Select(property => property.Name));
        Assert.Equal(success, body.GetProperty("success").GetBoolean());
        return body.GetProperty("message").GetString()!;
    }
}
