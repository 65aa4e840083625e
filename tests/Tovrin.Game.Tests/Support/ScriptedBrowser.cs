using Tovrin.Engine.Platform;

namespace Tovrin.Game.Tests.Support;

/// <summary>Stands in for the system browser: remembers the URL it was asked to open and can answer the login page over HTTP.</summary>
public sealed class ScriptedBrowser : IBrowserOpener
{
    private static readonly HttpClient Http = new();

    public List<string> Opened { get; } = new();

    public string LastUrl => Opened[^1];

    public string DeviceCode => new Uri(LastUrl).Query.Split('&').Single(p => p.StartsWith("device_code=", StringComparison.Ordinal))["device_code=".Length..];

    /// <summary>What the next opening gives; by default a page that opened.</summary>
    public Func<BrowserLaunch> NextLaunch { get; set; } = BrowserLaunch.Opened;

    public BrowserLaunch Open(string url)
    {
        Opened.Add(url);
        return NextLaunch();
    }

    /// <summary>Loads the page, as the browser does when it opens.</summary>
    public void ShowPage() => Http.GetAsync(LastUrl).GetAwaiter().GetResult().EnsureSuccessStatusCode();

    /// <summary>Presses the page's authorise or refuse button for a player.</summary>
    public void Answer(string decision, string userId = GameSession.DemoUser)
    {
        var form = new FormUrlEncodedContent([new("device_code", DeviceCode), new("decision", decision), new("user_id", userId)]);
        var pageUrl = LastUrl.Split('?')[0];
        Http.PostAsync(pageUrl, form).GetAwaiter().GetResult().EnsureSuccessStatusCode();
    }
}
