using Tovrin.Engine.Platform;
using Tovrin.Game.Session;
using Tovrin.Game.Tests.Support;
using Tovrin.StandIn.Scripting;

namespace Tovrin.Game.Tests.Session;

[Collection(SharedSessionState.Name)]
public class BrowserLoginTests
{
    private const string Waiting = "已在浏览器打开 Kelvaro 登录，请完成授权后返回游戏。";
    private const string StatusPath = "/api/unity/oauth/kelvaro/status";
    private const string ConsumePath = "/api/unity/oauth/kelvaro/consume";
    private const string Ticketed = """{"success":true,"status":"authorized","ticket":"t-1","data":{"nickname":"浏览器钓手"}}""";

    private static void ClickBrowserLogin(GameSession game)
    {
        Assert.True(game.Driver.Click("Kelvaro登录按钮"));
        Assert.Equal(Waiting, game.Status);
        game.DeliverReplies();
    }

    private static int Polls(GameSession game) => game.Server.Requests.Snapshot().Count(r => r.Path == StatusPath);

    private static bool SignedIn() => PlayerLoginOverlayController.SessionCookieHeader.Length > 0;

    [Fact]
    public void The_page_and_status_urls_carry_the_escaped_device_code()
    {
        Assert.Equal("https://fish.example/player/login/kelvaro?flow=game&device_code=abc",
            KelvaroLoginUrls.BuildKelvaroLoginUrl("https://fish.example/", "/player/login/kelvaro", "abc"));
        Assert.Equal("https://fish.example/x?a=1&flow=game&device_code=abc",
            KelvaroLoginUrls.BuildKelvaroLoginUrl("https://fish.example/", "/x?a=1", "abc"));
        Assert.Equal("https://fish.example/api/unity/oauth/kelvaro/status?device_code=a%20b%26c",
            KelvaroLoginUrls.BuildKelvaroStatusUrl("https://fish.example/api/unity", "/api/unity/oauth/kelvaro/status", "a b&c"));
        Assert.Equal("", KelvaroLoginUrls.BuildKelvaroLoginUrl("", "/x", "abc"));
    }

    // Only an absolute http or https base is a server base; a bare path would otherwise read as a local file.
    [Theory]
    [InlineData("/", null, "未配置 Kelvaro 浏览器登录入口域名")]
    [InlineData("file:///player/", null, "未配置 Kelvaro 浏览器登录入口域名")]
    [InlineData(null, "/api/unity", "未配置 Kelvaro 登录状态接口")]
    [InlineData(null, "/", "未配置 Kelvaro 登录状态接口")]
    [InlineData("javascript:alert(1)//", null, "未配置 Kelvaro 浏览器登录入口域名")]
    [InlineData("mailto:player@fish.example", null, "未配置 Kelvaro 浏览器登录入口域名")]
    [InlineData("http:/player/", null, "未配置 Kelvaro 浏览器登录入口域名")]
    [InlineData("\\\\fish.example\\player", null, "未配置 Kelvaro 浏览器登录入口域名")]
    [InlineData(null, "http:api/unity", "未配置 Kelvaro 登录状态接口")]
    [InlineData(null, "file:///api/unity", "未配置 Kelvaro 登录状态接口")]
    [InlineData(null, "ftp://127.0.0.1/api/unity", "未配置 Kelvaro 登录状态接口")]
    public async Task A_base_that_is_no_web_address_counts_as_not_configured(string? browserBase, string? apiBase, string shown)
    {
        await using var game = await GameSession.StartAsync();
        game.Overlay.KelvaroBrowserBaseUrl = browserBase ?? game.Overlay.KelvaroBrowserBaseUrl;
        game.Overlay.ApiBaseUrl = apiBase ?? game.Overlay.ApiBaseUrl;

        Assert.True(game.Driver.Click("Kelvaro登录按钮"));
        game.RunUntil(() => !game.Overlay.IsRequestInFlight, maxSeconds: 5);

        Assert.Equal(shown, game.Status);
        Assert.All(game.Browser.Opened, url => Assert.StartsWith("http://127.0.0.1:", url));
        Assert.DoesNotContain(game.Server.Requests.Snapshot(), r => r.Path == StatusPath);
    }

    [Fact]
    public async Task Authorising_in_the_browser_signs_in_through_the_consume_step()
    {
        await using var game = await GameSession.StartAsync();

        ClickBrowserLogin(game);
        Assert.Matches("^http://127.0.0.1:\\d+/player/login/kelvaro\\?flow=game&device_code=[0-9a-f]{32}$", game.Browser.LastUrl);
        Assert.False(game.Driver.FindShown("登录按钮").Get<Tovrin.Engine.Widgets.Button>()!.IsInteractable);
        game.Browser.ShowPage();
        game.Browser.Answer("authorize");

        Assert.True(game.RunUntil(SignedIn, maxSeconds: 10));
        game.DeliverReplies();
        Assert.False(game.Driver.IsShown("登录框"));
        Assert.Equal("演示钓手", game.Hud("UserNameText"));
        var consume = game.Server.Requests.Snapshot().Single(r => r.Path == ConsumePath);
        Assert.Null(consume.Cookie);
    }

    public static TheoryData<bool> FailsOnlyLater => new() { false, true };

    /// <summary>The address is typed in by hand long after the not-found grace: the flow still waits for it.</summary>
    [Theory]
    [MemberData(nameof(FailsOnlyLater))]
    public async Task When_no_browser_takes_the_page_its_address_is_shown_and_copied_and_the_polling_goes_on(bool failsOnlyLater)
    {
        await using var game = await GameSession.StartAsync();
        var launch = new BrowserLaunch();
        game.Browser.NextLaunch = failsOnlyLater ? () => launch : BrowserLaunch.Failed;

        Assert.True(game.Driver.Click("Kelvaro登录按钮"));
        game.Driver.Step(2);
        if (failsOnlyLater)
            Assert.Equal(Waiting, game.Status);
        launch.Settle(opened: false);
        game.Driver.Step(2);

        Assert.StartsWith("无法打开浏览器", game.Status);
        Assert.EndsWith("\n" + game.Browser.LastUrl, game.Status);
        Assert.Equal(game.Browser.LastUrl, game.Driver.Input.Keyboard.Clipboard.GetText());
        Assert.False(game.RunUntil(() => !game.Overlay.IsRequestInFlight, maxSeconds: 60));
        Assert.StartsWith("无法打开浏览器", game.Status);
        game.Browser.ShowPage();
        game.Browser.Answer("authorize");
        Assert.True(game.RunUntil(SignedIn, maxSeconds: 10));
    }

    public enum FlowEnd
    {
        SignedIn,
        Refused,
        Deadline,
        SignOut,
    }

    public static TheoryData<FlowEnd, bool> FlowEnds() => CaseProduct.Of(Enum.GetValues<FlowEnd>(), new[] { false, true });

    /// <summary>However the flow ends, its dead address leaves the dialog, and the clipboard unless the player copied something since.</summary>
    [Theory]
    [MemberData(nameof(FlowEnds))]
    public async Task An_ended_flow_takes_its_address_back(FlowEnd end, bool copiedSince)
    {
        await using var game = await GameSession.StartAsync();
        game.Browser.NextLaunch = BrowserLaunch.Failed;
        var clipboard = game.Driver.Input.Keyboard.Clipboard;
        Assert.True(game.Driver.Click("Kelvaro登录按钮"));
        game.DeliverReplies();
        Assert.Equal(game.Browser.LastUrl, clipboard.GetText());
        if (copiedSince)
            clipboard.SetText("鱼饵清单");

        switch (end)
        {
            case FlowEnd.SignedIn or FlowEnd.Refused:
                game.Browser.ShowPage();
                game.Browser.Answer(end == FlowEnd.SignedIn ? "authorize" : "refuse");
                Assert.True(game.RunUntil(() => !game.Overlay.IsRequestInFlight, maxSeconds: 10));
                break;
            case FlowEnd.Deadline:
                Assert.True(game.RunUntil(() => !game.Overlay.IsRequestInFlight, maxSeconds: 181));
                Assert.Equal("Kelvaro 登录等待超时，请重新发起授权。", game.Status);
                break;
            case FlowEnd.SignOut:
                game.Overlay.LogoutLocally();
                break;
        }
        game.DeliverReplies();

        Assert.Equal(copiedSince ? "鱼饵清单" : "", clipboard.GetText());
        Assert.DoesNotContain(game.Browser.LastUrl, game.Status);
        Assert.Equal(end == FlowEnd.SignedIn, SignedIn());
    }

    [Fact]
    public async Task A_browser_failure_reported_after_the_login_ended_changes_nothing()
    {
        await using var game = await GameSession.StartAsync();
        var launch = new BrowserLaunch();
        game.Browser.NextLaunch = () => launch;
        ClickBrowserLogin(game);
        game.Overlay.LogoutLocally();

        launch.Settle(opened: false);
        game.Driver.Step(2);

        Assert.Equal("已退出登录", game.Status);
    }

    [Fact]
    public async Task Refusing_in_the_browser_shows_the_servers_message_and_frees_the_dialog()
    {
        await using var game = await GameSession.StartAsync();
        ClickBrowserLogin(game);
        game.Browser.ShowPage();
        game.Browser.Answer("refuse");

        Assert.True(game.RunUntil(() => game.Status != Waiting, maxSeconds: 10));

        Assert.Equal("用户已拒绝授权", game.Status);
        Assert.True(game.Driver.FindShown("登录按钮").Get<Tovrin.Engine.Widgets.Button>()!.IsInteractable);
        Assert.False(SignedIn());
    }

    [Fact]
    public async Task Not_found_replies_are_waited_out_for_the_grace_period_only()
    {
        await using var game = await GameSession.StartAsync();
        ClickBrowserLogin(game);

        Assert.False(game.RunUntil(() => game.Status != Waiting, maxSeconds: 11.5));
        Assert.Equal(6, Polls(game));
        Assert.True(game.RunUntil(() => game.Status != Waiting, maxSeconds: 3));

        Assert.Equal("登录请求不存在或已过期，请重试", game.Status);
    }

    [Theory]
    [InlineData(0.2f, 6)]
    [InlineData(0f, 6)]
    [InlineData(-3f, 6)]
    [InlineData(1.5f, 4)]
    public async Task Polls_come_at_most_once_a_second(float interval, int pollsIn5Seconds)
    {
        await using var game = await GameSession.StartAsync();
        game.Overlay.KelvaroPollIntervalSeconds = interval;
        ClickBrowserLogin(game);
        game.Browser.ShowPage();

        game.RunUntil(() => false, maxSeconds: 5.5);

        Assert.Equal(pollsIn5Seconds, Polls(game));
        Assert.Equal(Waiting, game.Status);
    }

    [Theory]
    [InlineData(0f, 2.5, 3)]
    [InlineData(-1f, 2.5, 3)]
    [InlineData(5f, 4.5, 5)]
    public async Task Not_found_replies_are_waited_out_for_at_least_three_seconds(float grace, double quietSeconds, int pollsWhileQuiet)
    {
        await using var game = await GameSession.StartAsync();
        game.Overlay.KelvaroPollIntervalSeconds = 1f;
        game.Overlay.KelvaroInitialNotFoundGraceSeconds = grace;
        ClickBrowserLogin(game);

        Assert.False(game.RunUntil(() => game.Status != Waiting, maxSeconds: quietSeconds));
        Assert.Equal(pollsWhileQuiet, Polls(game));
        Assert.True(game.RunUntil(() => game.Status != Waiting, maxSeconds: 1));

        Assert.Equal(pollsWhileQuiet + 1, Polls(game));
        Assert.Equal("登录请求不存在或已过期，请重试", game.Status);
    }

    public static TheoryData<Action<PlayerLoginOverlayController>, string, bool> MissingEndpoints => new()
    {
        { overlay => overlay.KelvaroBrowserBaseUrl = "", "未配置 Kelvaro 浏览器登录入口域名", false },
        { overlay => overlay.KelvaroBrowserBaseUrl = "fish.example", "未配置 Kelvaro 浏览器登录入口域名", false },
        { overlay => overlay.KelvaroStatusPath = " ", "未配置 Kelvaro 登录状态接口", true },
        { overlay => overlay.ApiBaseUrl = "", "未配置 Kelvaro 登录状态接口", true },
        { overlay => overlay.KelvaroConsumePath = "", "未配置 Kelvaro 登录同步接口", true },
    };

    [Theory]
    [MemberData(nameof(MissingEndpoints))]
    public async Task A_missing_browser_login_address_is_named_and_leaves_the_dialog_usable(
        Action<PlayerLoginOverlayController> configure, string shown, bool browserOpened)
    {
        await using var game = await GameSession.StartAsync();
        game.Server.Scripts.Add(StatusPath, ScriptedReply.Respond(200, Ticketed));
        configure(game.Overlay);

        Assert.True(game.Driver.Click("Kelvaro登录按钮"));
        game.RunUntil(() => game.Status.StartsWith("未配置", StringComparison.Ordinal), maxSeconds: 3);

        Assert.Equal(shown, game.Status);
        Assert.Equal(browserOpened, game.Browser.Opened.Count > 0);
        Assert.DoesNotContain(game.Server.Requests.Snapshot(), r => r.Path == ConsumePath);
        Assert.False(SignedIn());
        Assert.True(game.Driver.FindShown("登录按钮").Get<Tovrin.Engine.Widgets.Button>()!.IsInteractable);
    }

    [Fact]
    public async Task Capital_authorized_with_a_ticket_is_consumed_and_a_reply_without_data_uses_the_status_data()
    {
        await using var game = await GameSession.StartAsync();
        game.Server.Scripts.Add(StatusPath, ScriptedReply.Respond(200, """{"success":true,"status":"authorized","ticket":" "}"""));
        game.Server.Scripts.Add(StatusPath, ScriptedReply.Respond(200, "not json"));
        game.Server.Scripts.Add(StatusPath, ScriptedReply.Respond(200, Ticketed.Replace("authorized", "AUTHORIZED")));
        game.Server.Scripts.Add(ConsumePath, ScriptedReply.Respond(200, """{"success":true,"message":"欢迎"}""").WithHeader("Set-Cookie", "standin_session=zz; path=/"));
        game.Server.Scripts.Add("/api/unity/info", ScriptedReply.Respond(500));

        ClickBrowserLogin(game);
        Assert.True(game.RunUntil(SignedIn, maxSeconds: 10));
        game.DeliverReplies();

        Assert.Equal(3, Polls(game));
        Assert.Equal("standin_session=zz", PlayerLoginOverlayController.SessionCookieHeader);
        Assert.Equal("浏览器钓手", game.Hud("UserNameText"));
        Assert.Equal("欢迎", game.Status);
    }

    [Theory]
    [InlineData(200, """{"success":true,"message":"好"}""", "Kelvaro 登录成功，但未收到会话 Cookie")]
    [InlineData(401, """{"success":false,"message":"凭证已使用"}""", "凭证已使用")]
    [InlineData(500, "", "Kelvaro 登录同步失败")]
    [InlineData(200, """{"success":false}""", "Kelvaro 登录同步失败")]
    public async Task A_failed_consume_step_leaves_the_player_signed_out(int status, string body, string shown)
    {
        await using var game = await GameSession.StartAsync();
        game.Server.Scripts.Add(StatusPath, ScriptedReply.Respond(200, Ticketed));
        game.Server.Scripts.Add(ConsumePath, ScriptedReply.Respond(status, body));

        ClickBrowserLogin(game);
        Assert.True(game.RunUntil(() => game.Status != Waiting, maxSeconds: 5));

        Assert.Equal(shown, game.Status);
        Assert.False(SignedIn());
        Assert.True(game.Driver.IsShown("登录框"));
    }

    [Fact]
    public async Task Polls_go_out_until_the_deadline_and_the_flow_ends_there()
    {
        await using var game = await GameSession.StartAsync();
        game.Overlay.KelvaroLoginTimeoutSeconds = 10;
        ClickBrowserLogin(game);
        game.Browser.ShowPage();

        Assert.False(game.RunUntil(() => game.Status != Waiting, maxSeconds: 29.5));
        Assert.True(game.RunUntil(() => game.Status != Waiting, maxSeconds: 3));
        Assert.Equal("Kelvaro 登录等待超时，请重新发起授权。", game.Status);
        Assert.Equal(15, Polls(game));
    }

    [Fact]
    public async Task A_pending_login_resumes_with_the_same_code_when_the_overlay_is_enabled_again()
    {
        await using var game = await GameSession.StartAsync();
        ClickBrowserLogin(game);
        game.Browser.ShowPage();
        var code = game.Browser.DeviceCode;

        game.Overlay.Enabled = false;
        game.RunUntil(() => false, maxSeconds: 6);
        var pollsWhileAway = Polls(game);
        game.Overlay.Enabled = true;
        Assert.Equal("正在同步 Kelvaro 登录结果...", game.Status);
        game.Driver.Scene.NotifyAppFocus(true);
        game.Browser.Answer("authorize");

        Assert.True(game.RunUntil(SignedIn, maxSeconds: 10));
        Assert.Equal(1, pollsWhileAway);
        Assert.All(game.Server.Requests.Snapshot().Where(r => r.Path == StatusPath), r => Assert.EndsWith(code, r.PathAndQuery));
        Assert.Single(game.Browser.Opened);
    }

    [Fact]
    public async Task A_browser_failure_reported_while_the_overlay_is_disabled_hands_out_the_address_at_the_resume()
    {
        await using var game = await GameSession.StartAsync();
        var launch = new BrowserLaunch();
        game.Browser.NextLaunch = () => launch;
        ClickBrowserLogin(game);

        game.Overlay.Enabled = false;
        launch.Settle(opened: false);
        game.Driver.Step(2);
        game.Overlay.Enabled = true;
        game.Driver.Step(2);

        Assert.StartsWith("无法打开浏览器", game.Status);
        Assert.Equal(game.Browser.LastUrl, game.Driver.Input.Keyboard.Clipboard.GetText());
    }

    [Fact]
    public async Task A_sign_out_while_the_browser_login_is_pending_ends_it_so_a_late_authorisation_signs_nobody_in()
    {
        await using var game = await GameSession.StartAsync();
        ClickBrowserLogin(game);
        game.Browser.ShowPage();

        game.Overlay.LogoutFromServer();
        game.Browser.Answer("authorize");
        game.RunUntil(() => false, maxSeconds: 8);

        Assert.False(SignedIn());
        Assert.Equal("已退出登录", game.Status);
        Assert.True(game.Driver.FindShown("登录按钮").Get<Tovrin.Engine.Widgets.Button>()!.IsInteractable);
    }

    public enum BrowserFailure
    {
        Refused,
        NoBrowserAndDeadline,
    }

    /// <summary>
    /// With remember-me on, a browser sign-in that fails leaves the remembered login-key sign-in as it was, so the
    /// next start fills the fields again; only one that succeeds makes the browser the remembered way.
    /// </summary>
    [Theory]
    [InlineData(BrowserFailure.Refused)]
    [InlineData(BrowserFailure.NoBrowserAndDeadline)]
    public async Task Remember_me_keeps_the_login_key_sign_in_until_a_browser_sign_in_succeeds(BrowserFailure failure)
    {
        var credentials = new MemoryCredentialStore();
        await using var game = await GameSession.StartAsync(credentials);
        game.Driver.Click("选中");
        game.SignIn();
        game.Overlay.LogoutLocally();

        if (failure == BrowserFailure.Refused)
        {
            ClickBrowserLogin(game);
            game.Browser.ShowPage();
            game.Browser.Answer("refuse");
        }
        else
        {
            game.Browser.NextLaunch = BrowserLaunch.Failed;
            Assert.True(game.Driver.Click("Kelvaro登录按钮"));
        }
        Assert.True(game.RunUntil(() => !game.Overlay.IsRequestInFlight, maxSeconds: 200));
        Assert.Equal("password", game.Settings.GetString(RememberedLogin.LoginProviderKey));
        await using var again = game.Restart();
        Assert.Equal(GameSession.DemoUser, again.Driver.TextOf("用户名输入框"));
        Assert.Equal(GameSession.DemoKey, again.Driver.TextOf("密码输入框"));

        ClickBrowserLogin(again);
        again.Browser.ShowPage();
        again.Browser.Answer("authorize");
        Assert.True(again.RunUntil(SignedIn, maxSeconds: 10));
        again.DeliverReplies();

        Assert.Empty(credentials.Entries);
        Assert.False(again.Settings.HasKey(RememberedLogin.SavedUserIdKey));
        Assert.Equal("kelvaro", again.Settings.GetString(RememberedLogin.LoginProviderKey));
        Assert.Equal(1, again.Settings.GetInt(RememberedLogin.RememberMeKey));
    }
}
