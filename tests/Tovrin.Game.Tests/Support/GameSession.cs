using System.Numerics;
using Tovrin.Engine.Input;
using Tovrin.Engine.Storage;
using Tovrin.Engine.Testing;
using Tovrin.Engine.Web;
using Tovrin.Game.Session;
using Tovrin.Game.Shared;
using Tovrin.StandIn;

namespace Tovrin.Game.Tests.Support;

/// <summary>
/// The game's main scene in a headless driver, talking to a stand-in server on a loopback port, with the
/// settings file in a temporary folder. Tests using it share process-wide state, so they run one at a time.
/// </summary>
public sealed class GameSession : IAsyncDisposable
{
    public const string DemoUser = "demo";
    public const string DemoKey = "demo-login-key";

    private readonly bool _ownsFolder;

    private GameSession(StandInServer server, string folder, bool ownsFolder, ICredentialStore credentials, Vector2? screenSize = null)
    {
        PlatformServices.Browser = Browser;
        Server = server;
        Folder = folder;
        _ownsFolder = ownsFolder;
        Credentials = credentials;
        Settings = new SettingsStore(SettingsPath);
        PlatformServices.Settings = Settings;
        PlatformServices.Credentials = credentials;
        PlayerLoginOverlayController.StoreSessionCookie("");
        PlayerLoginOverlayController.SetCurrentFishingZoneId(1);
        GameServer.Origin = server.BaseUrl.ToString();
        Driver = new HeadlessDriver(screenSize);
        GameScene.Load(Driver.Scene);
        Driver.Step(2);
    }

    public StandInServer Server { get; }

    public ScriptedBrowser Browser { get; } = new();

    public HeadlessDriver Driver { get; }

    public SettingsStore Settings { get; }

    public ICredentialStore Credentials { get; }

    public string Folder { get; }

    public string SettingsPath => Path.Combine(Folder, "settings.json");

    public PlayerLoginOverlayController Overlay => Driver.Scene.FindAll<PlayerLoginOverlayController>().Single();

    public string Status => Driver.TextOf("登录状态文本");

    /// <param name="screenSize">The window in pixels; none: the reference 1080 × 1920.</param>
    public static async Task<GameSession> StartAsync(
        ICredentialStore? credentials = null, Action<SettingsStore>? seedSettings = null, Vector2? screenSize = null)
    {
        var folder = Directory.CreateTempSubdirectory("tovrin-game-").FullName;
        seedSettings?.Invoke(new SettingsStore(Path.Combine(folder, "settings.json")));
        var server = await StandInServer.StartAsync(port: 0);
        return new GameSession(server, folder, ownsFolder: true, credentials ?? new MemoryCredentialStore(), screenSize);
    }

    /// <summary>The same device started again: a new scene on the same settings file and keyring, against the same server.</summary>
    public GameSession Restart()
    {
        PlayerLoginOverlayController.StoreSessionCookie("");
        return new GameSession(Server, Folder, ownsFolder: false, Credentials);
    }

    /// <summary>Clicks a field, selects what it holds and types over it, as a player would.</summary>
    public void Fill(string fieldName, string text)
    {
        Assert.True(Driver.Click(fieldName), $"the click on {fieldName} reached nothing");
        Driver.PressKey(Key.A, KeyModifiers.Control);
        if (text.Length == 0)
            Driver.PressKey(Key.Backspace);
        else
            Driver.Type(text);
    }

    /// <summary>
    /// Clicks the centre of the first shown button of that name (or "ancestor/name", where several share a name), as
    /// a player would, and waits until every routine has ended.
    /// </summary>
    public void PressShown(string path)
    {
        Click(path);
        Settle();
    }

    /// <summary>As <see cref="PressShown"/>, without waiting.</summary>
    public void Click(string path)
    {
        var button = ShownButton(path);
        Assert.True(Driver.ClickAt(button.Rect.WorldArea.Center) is { } receiver && receiver.Node.IsSelfOrDescendantOf(button),
            $"the {path} button took no click");
    }

    /// <summary>The first shown button of that name, or "ancestor/name".</summary>
    public Engine.Core.Node ShownButton(string path)
    {
        var (ancestor, name) = path.Split('/') is [var above, var own] ? (above, own) : (null, path);
        var button = Driver.Scene.FindNodes(name).FirstOrDefault(node =>
            node.Get<Engine.Widgets.Button>() is not null && node.ActiveInHierarchy && (ancestor is null || HasAncestor(node, ancestor)));
        Assert.True(button is not null, $"no {path} button is shown");
        return button;
    }

    private static bool HasAncestor(Engine.Core.Node node, string name)
    {
        for (var above = node.Parent; above is not null; above = above.Parent)
        {
            if (above.Name == name)
                return true;
        }
        return false;
    }

    /// <summary>Fills the dialog, clicks the login button and waits until every routine has ended.</summary>
    public void SignIn(string userId = DemoUser, string loginKey = DemoKey)
    {
        Fill("用户名输入框", userId);
        Fill("密码输入框", loginKey);
        Assert.True(Driver.Click("登录按钮"));
        Settle();
    }

    /// <summary>
    /// Moves the game clock on in steps until the condition holds or <paramref name="maxSeconds"/> of game time
    /// have passed. While a reply is on its way the clock stands still, so a request takes no game time and
    /// timings are exact.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds, double step = 0.25)
    {
        for (var elapsed = 0.0; ; elapsed += step)
        {
            DeliverReplies();
            if (condition())
                return true;
            if (elapsed >= maxSeconds)
                return false;
            Driver.Step(1, step);
        }
    }

    /// <summary>Runs frames without moving the clock until no request is in flight and every reply has been read.</summary>
    public void DeliverReplies()
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        do
        {
            while (WebRequest.InFlightCount > 0 && DateTime.UtcNow < deadline)
                Thread.Sleep(1);
            Driver.Step(1, 0);
        }
        while (WebRequest.InFlightCount > 0 && DateTime.UtcNow < deadline);
    }

    /// <summary>Steps frames until no routine is waiting (replies arrive on other threads).</summary>
    public void Settle() => Assert.True(Driver.StepUntil(() => Driver.Scene.Routines.RunningCount == 0, maxFrames: 3000));

    public string Hud(string name) => Driver.TextOf(name);

    public async ValueTask DisposeAsync()
    {
        PlayerLoginOverlayController.StoreSessionCookie("");
        if (!_ownsFolder)
            return;
        await Server.DisposeAsync();
        Directory.Delete(Folder, recursive: true);
    }
}
