using Tovrin.Game.Session;
using Tovrin.Game.Tests.Support;
using Tovrin.StandIn;
using Tovrin.StandIn.DeviceLogin;
using Tovrin.StandIn.Samples;
using Tovrin.StandIn.Scripting;

namespace Tovrin.Game.Tests.Session;

[Collection(SharedSessionState.Name)]
public class SignOutTests
{
    [Fact]
    public async Task Signing_out_from_the_settings_window_ends_the_session_and_shows_the_dialog()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        var cookie = PlayerLoginOverlayController.SessionCookieHeader;

        Assert.True(game.Driver.Click("设置按钮"));
        Assert.True(game.Driver.Click("退出登录按钮"));
        game.Settle();

        Assert.Equal("", PlayerLoginOverlayController.SessionCookieHeader);
        Assert.True(game.Driver.IsShown("登录框"));
        Assert.False(game.Driver.IsShown("设置界面"));
        Assert.Equal("已退出登录", game.Status);
        Assert.Equal(SignedOutHud, ShownHud(game));
        var logout = game.Server.Requests.Snapshot().Single(r => r.Path == "/api/unity/logout");
        Assert.Equal(cookie, logout.Cookie);
    }

    private static readonly string[] SignedOutHud = ["未登录", "--", "--"];

    private static string[] ShownHud(GameSession game) => [game.Hud("UserNameText"), game.Hud("GoldText"), game.Hud("GemText")];

    public enum SignInKind
    {
        LoginKey,
        LoginKeyPressedTwice,
        Browser,
    }

    public static TheoryData<SignInKind, bool> SignInsCutShort => new()
    {
        { SignInKind.LoginKey, false },
        { SignInKind.LoginKey, true },
        { SignInKind.LoginKeyPressedTwice, false },
        { SignInKind.LoginKeyPressedTwice, true },
        { SignInKind.Browser, false },
        { SignInKind.Browser, true },
    };

    [Theory]
    [MemberData(nameof(SignInsCutShort))]
    public async Task A_sign_out_while_a_sign_in_loads_the_user_information_leaves_nobody_signed_in(SignInKind kind, bool withServer)
    {
        await using var game = await GameSession.StartAsync();
        // The veteran's zone is not the first, so a late reply would show in the zone as well as in the HUD.
        var release = new ScriptGate();
        game.Server.Scripts.Add("/api/unity/info", ScriptedReply.PassThrough().After(release), count: 4);
        if (kind == SignInKind.Browser)
        {
            Assert.True(game.Driver.Click("Kelvaro登录按钮"));
            game.DeliverReplies();
            game.Browser.ShowPage();
            game.Browser.Answer("authorize", SamplePlayers.VeteranUserId);
        }
        else
        {
            game.Fill("用户名输入框", SamplePlayers.VeteranUserId);
            game.Fill("密码输入框", SamplePlayers.VeteranLoginKey);
            Assert.True(game.Driver.Click("登录按钮"));
        }
        StepUntilSignedInWithoutAwaitingReplies(game);
        if (kind == SignInKind.LoginKeyPressedTwice)
        {
            // The first sign-in still loads the user information; the second one is on its way.
            Assert.True(game.Driver.Click("登录按钮"));
            Assert.True(game.Overlay.IsRequestInFlight);
        }

        if (withServer)
            game.Overlay.LogoutFromServer();
        else
            game.Overlay.LogoutLocally();
        release.Open();
        game.DeliverReplies();
        game.Settle();

        Assert.Equal("", PlayerLoginOverlayController.SessionCookieHeader);
        Assert.Equal(SignedOutHud, ShownHud(game));
        Assert.Equal(1, PlayerLoginOverlayController.CurrentFishingZoneId);
        Assert.True(game.Driver.IsShown("登录框"));
        Assert.Equal("已退出登录", game.Status);
        Assert.False(game.Overlay.IsRequestInFlight);
    }

    [Fact]
    public async Task A_second_sign_in_overtakes_the_first_ones_late_user_information()
    {
        await using var game = await GameSession.StartAsync();
        var panel = game.Overlay.Node.CreateChild("测试面板").Add<ProbePanel>();
        game.Server.Scripts.Add("/api/unity/info", ScriptedReply.PassThrough().After(TimeSpan.FromMilliseconds(600)));
        game.Fill("用户名输入框", SamplePlayers.VeteranUserId);
        game.Fill("密码输入框", SamplePlayers.VeteranLoginKey);
        Assert.True(game.Driver.Click("登录按钮"));
        StepUntilSignedInWithoutAwaitingReplies(game);

        game.SignIn();
        Thread.Sleep(900);
        game.DeliverReplies();
        game.Settle();

        Assert.Equal(["演示钓手", "12800", "360"], ShownHud(game));
        Assert.Equal(1, PlayerLoginOverlayController.CurrentFishingZoneId);
        Assert.False(game.Driver.IsShown("登录框"));
        // The panels forgot the first player before they were handed the second session.
        Assert.Equal(1, panel.TimesForgotten);
        Assert.Equal(PlayerLoginOverlayController.SessionCookieHeader, panel.OwnCookie);
    }

    public static TheoryData<string, bool> BrowserStepsCutShort => new()
    {
        { DeviceLoginEndpoints.StatusPath, false },
        { DeviceLoginEndpoints.StatusPath, true },
        { DeviceLoginEndpoints.ConsumePath, false },
        { DeviceLoginEndpoints.ConsumePath, true },
    };

    /// <summary>
    /// The browser sign-in of the veteran is cut short by a sign-out while the status poll or the ticket's consume
    /// step is on its way, the page already authorised; then nobody, or the demo player by login key, signs in.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrowserStepsCutShort))]
    public async Task A_late_reply_of_the_browser_sign_in_signs_nobody_in(string heldPath, bool thenSignsIn)
    {
        await using var game = await GameSession.StartAsync();
        var release = new ScriptGate();
        game.Server.Scripts.Add(heldPath, ScriptedReply.PassThrough().After(release));
        Assert.True(game.Driver.Click("Kelvaro登录按钮"));
        game.Browser.ShowPage();
        game.Browser.Answer("authorize", SamplePlayers.VeteranUserId);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // The held step has reached the server once its script is used up; its reply is still on its way.
        while (game.Server.Scripts.Pending(heldPath) > 0 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(2);
            game.Driver.Step(1, 0.5);
        }
        Assert.Equal(0, game.Server.Scripts.Pending(heldPath));

        game.Overlay.LogoutLocally();
        release.Open();
        if (thenSignsIn)
            game.SignIn();
        var cookie = PlayerLoginOverlayController.SessionCookieHeader;
        game.DeliverReplies();
        game.Driver.Step(1, 5);
        game.DeliverReplies();
        game.Settle();

        Assert.Equal(cookie, PlayerLoginOverlayController.SessionCookieHeader);
        Assert.Equal(thenSignsIn ? ["演示钓手", "12800", "360"] : SignedOutHud, ShownHud(game));
        Assert.Equal(1, PlayerLoginOverlayController.CurrentFishingZoneId);
        Assert.Equal(!thenSignsIn, game.Driver.IsShown("登录框"));
        Assert.False(game.Overlay.IsRequestInFlight);
        // A poll answered after the sign-out goes no further: its ticket is never spent.
        if (heldPath == DeviceLoginEndpoints.StatusPath)
            Assert.DoesNotContain(game.Server.Requests.Snapshot(), request => request.Path == DeviceLoginEndpoints.ConsumePath);
    }

    /// <summary>Runs frames until the sign-in has its cookie, without waiting for the user information it then loads.</summary>
    private static void StepUntilSignedInWithoutAwaitingReplies(GameSession game)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (PlayerLoginOverlayController.SessionCookieHeader.Length == 0 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(2);
            game.Driver.Step(1, 0.1);
        }
        Assert.NotEqual("", PlayerLoginOverlayController.SessionCookieHeader);
    }

    public enum RememberedKey
    {
        Off,
        On,
        OnWithoutKeyring,
        OnThenBrowser,
    }

    /// <summary>
    /// The next person at the machine finds in the login dialog only what the device remembers: nothing with
    /// remember-me off, the remembered login-key sign-in with it on, and nothing when no key could be kept or the
    /// browser is the remembered way.
    /// </summary>
    [Theory]
    [InlineData(RememberedKey.Off, false)]
    [InlineData(RememberedKey.Off, true)]
    [InlineData(RememberedKey.On, false)]
    [InlineData(RememberedKey.On, true)]
    [InlineData(RememberedKey.OnWithoutKeyring, false)]
    [InlineData(RememberedKey.OnThenBrowser, true)]
    public async Task A_sign_out_leaves_only_the_remembered_login_in_the_dialog(RememberedKey remembered, bool withServer)
    {
        var credentials = new MemoryCredentialStore { Available = remembered != RememberedKey.OnWithoutKeyring };
        await using var game = await GameSession.StartAsync(credentials);
        if (remembered != RememberedKey.Off)
            Assert.True(game.Driver.Click("选中"));
        game.SignIn();
        if (remembered == RememberedKey.OnThenBrowser)
        {
            game.Overlay.LogoutLocally();
            game.Fill("用户名输入框", GameSession.DemoUser);
            game.Fill("密码输入框", GameSession.DemoKey);
            Assert.True(game.Driver.Click("Kelvaro登录按钮"));
            game.DeliverReplies();
            game.Browser.ShowPage();
            game.Browser.Answer("authorize");
            Assert.True(game.RunUntil(() => !game.Driver.IsShown("登录框"), maxSeconds: 10));
        }

        if (withServer)
            game.Overlay.LogoutFromServer();
        else
            game.Overlay.LogoutLocally();
        game.Settle();

        var kept = remembered == RememberedKey.On;
        Assert.Equal(kept ? GameSession.DemoUser : "", game.Driver.TextOf("用户名输入框"));
        Assert.Equal(kept ? GameSession.DemoKey : "", game.Driver.TextOf("密码输入框"));
        Assert.True(game.Driver.Click("登录按钮"));
        game.Settle();
        Assert.Equal(kept ? "登录成功" : "请输入用户ID", game.Status);
        Assert.Equal(kept, PlayerLoginOverlayController.SessionCookieHeader.Length > 0);
    }

    [Fact]
    public async Task After_sign_out_a_panel_request_carries_no_cookie()
    {
        await using var game = await GameSession.StartAsync();
        var panel = game.Overlay.Node.CreateChild("测试面板").Add<ProbePanel>();
        game.SignIn();
        Assert.False(string.IsNullOrEmpty(panel.OwnCookie));

        game.Overlay.LogoutLocally();
        game.Server.Requests.Clear();
        panel.Load();
        game.Settle();

        Assert.Equal("", panel.OwnCookie);
        Assert.Equal("等待登录", panel.LastStatus);
        Assert.Empty(game.Server.Requests);
    }

    [Fact]
    public async Task A_sign_out_during_a_sign_in_cancels_it_so_a_late_reply_signs_nobody_in()
    {
        await using var game = await GameSession.StartAsync();
        var release = new ScriptGate();
        game.Server.Scripts.Add("/api/unity/login", ScriptedReply.PassThrough().After(release));
        game.Fill("用户名输入框", GameSession.DemoUser);
        game.Fill("密码输入框", GameSession.DemoKey);
        game.Driver.Click("登录按钮");
        Assert.True(game.Overlay.IsRequestInFlight);

        game.Overlay.LogoutFromServer();
        release.Open();
        game.DeliverReplies();
        game.Driver.Step(30);

        Assert.Equal("", PlayerLoginOverlayController.SessionCookieHeader);
        Assert.Equal("已退出登录", game.Status);
        Assert.Equal("未登录", game.Hud("UserNameText"));
        Assert.False(game.Overlay.IsRequestInFlight);
        Assert.True(game.Driver.FindShown("登录按钮").Get<Tovrin.Engine.Widgets.Button>()!.IsInteractable);
    }
}
