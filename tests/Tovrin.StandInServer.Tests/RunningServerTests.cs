using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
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

    /// <summary>The clock the server's day comes from; null for the system clock.</summary>
    protected virtual TimeProvider? Clock => null;

    public async Task InitializeAsync()
    {
        Server = await StandInServer.StartAsync(port: 0, clock: Clock);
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

    protected Task<HttpResponseMessage> GetAsync(string path, string? cookie) =>
        SendAsync(HttpMethod.Get, path, cookie);

    /// <summary>A JSON POST as the client builds it: the text as given, "Content-Type" = "application/json".</summary>
    protected Task<HttpResponseMessage> PostJsonAsync(string path, string json, string? cookie) =>
        SendAsync(HttpMethod.Post, path, cookie, new StringContent(json, Encoding.UTF8, "application/json"));

    /// <summary>A POST with a zero-length body of type "application/json", as the home screen's switches send.</summary>
    protected Task<HttpResponseMessage> PostEmptyAsync(string path, string? cookie)
    {
        var content = new ByteArrayContent([]);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        return SendAsync(HttpMethod.Post, path, cookie, content);
    }

    protected Task<HttpResponseMessage> PostFormAsync(string path, string? cookie, params (string Name, string Value)[] fields) =>
        SendAsync(
            HttpMethod.Post,
            path,
            cookie,
            new FormUrlEncodedContent(fields.Select(field => KeyValuePair.Create(field.Name, field.Value))));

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

    /// <summary>Reads a reply that must be a success and returns its data.</summary>
    protected static async Task<JsonElement> ReadDataAsync(HttpResponseMessage reply)
    {
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        var body = await ReadJsonAsync(reply);
        AssertEnvelope(body, success: true, "data");
        return body.GetProperty("data");
    }

    protected async Task<JsonElement> GetDataAsync(string path, string cookie)
    {
        using var reply = await GetAsync(path, cookie);
        return await ReadDataAsync(reply);
    }

    protected static IEnumerable<string> KeysOf(JsonElement element) =>
        element.EnumerateObject().Select(property => property.Name);

    /// <summary>Checks the envelope's keys in order and returns its message.</summary>
    protected static string AssertEnvelope(JsonElement body, bool success, params string[] payloadKeys)
    {
        Assert.Equal(["success", "message", .. payloadKeys], body.EnumerateObject().Select(property => property.Name));
        Assert.Equal(success, body.GetProperty("success").GetBoolean());
        return body.GetProperty("message").GetString()!;
    }
}
