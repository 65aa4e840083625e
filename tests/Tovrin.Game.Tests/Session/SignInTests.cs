using Tovrin.Game.Session;
using Tovrin.Game.Tests.Support;
using Tovrin.StandIn;
using Tovrin.StandIn.Scripting;

namespace Tovrin.Game.Tests.Session;

[Collection(SharedSessionState.Name)]
public class SignInTests
{
    [Fact]
    public async Task Starts_signed_out_with_placeholders_and_the_welcome_line()
    {
        await using var game = await GameSession.StartAsync();

        Assert.True(game.Driver.IsShown("登录框"));
        Assert.Equal("欢迎回来,请登录", game.Status);
        Assert.Equal(["未登录", "--", "--"], [game.Hud("UserNameText"), game.Hud("GoldText"), game.Hud("GemText")]);
        Assert.Empty(game.Server.Requests);
    }

    [Fact]
    public async Task A_sign_in_keeps_the_cookie_fills_the_hud_and_closes_the_dialog()
    {
        await using var game = await GameSession.StartAsync();

        game.SignIn();

        Assert.False(game.Driver.IsShown("登录框"));
        Assert.StartsWith("standin_session=", PlayerLoginOverlayController.SessionCookieHeader);
        Assert.Equal(["演示钓手", "12800", "360"], [game.Hud("UserNameText"), game.Hud("GoldText"), game.Hud("GemText")]);
        Assert.Equal("登录成功", game.Status);
        var login = game.Server.Requests.Snapshot().First(r => r.Path == "/api/unity/login");
        Assert.Null(login.Cookie);
        var info = game.Server.Requests.Snapshot().First(r => r.Path == "/api/unity/info");
        Assert.Equal(PlayerLoginOverlayController.SessionCookieHeader, info.Cookie);
    }

    [Theory]
    [InlineData("", "demo-login-key", "请输入用户ID", "用户名输入框")]
    [InlineData("   ", "demo-login-key", "请输入用户ID", "用户名输入框")]
    [InlineData("demo", "  ", "请输入登录密钥", "密码输入框")]
    public async Task Blank_fields_are_refused_before_any_request(string userId, string key, string status, string focused)
    {
        await using var game = await GameSession.StartAsync();

        game.SignIn(userId, key);

        Assert.Equal(status, game.Status);
        Assert.Same(game.Driver.FindShown(focused), (game.Driver.Input.Keyboard.Focused as Tovrin.Engine.Core.Component)?.Node);
        Assert.Empty(game.Server.Requests);
    }

    public static TheoryData<ScriptedReply, string> FailedSignIns => new()
    {
        { ScriptedReply.Respond(401, """{"success":false,"message":"密钥已过期"}"""), "密钥已过期" },
        { ScriptedReply.Respond(401, "<html>denied</html>", "text/html"), "登录失败" },
        { ScriptedReply.Respond(500, ""), "登录失败" },
        { ScriptedReply.Respond(200, """{"success":false,"message":""}"""), "登录失败" },
        { ScriptedReply.Respond(200, "not json"), "登录失败" },
        { ScriptedReply.Respond(200, """{"success":true,"message":"ok"}"""), "登录成功，但未收到会话 Cookie" },
        { ScriptedReply.Respond(200, """{"success":true}""").WithHeader("Set-Cookie", " ;path=/"), "登录成功，但未收到会话 Cookie" },
    };

    [Theory]
    [MemberData(nameof(FailedSignIns))]
    public async Task A_failed_sign_in_shows_why_and_changes_nothing(ScriptedReply reply, string status)
    {
        await using var game = await GameSession.StartAsync();
        game.Server.Scripts.Add("/api/unity/login", reply);

        game.SignIn();

        Assert.Equal(status, game.Status);
        Assert.True(game.Driver.IsShown("登录框"));
        Assert.Equal("", PlayerLoginOverlayController.SessionCookieHeader);
        Assert.Equal("未登录", game.Hud("UserNameText"));
        Assert.True(game.Driver.Click("登录按钮"), "the login button works again after a failure");
    }

    [Fact]
    public async Task The_real_servers_wrong_key_message_is_shown()
    {
        await using var game = await GameSession.StartAsync();

        game.SignIn(loginKey: "wrong");

        Assert.Equal("用户名或密钥错误", game.Status);
    }

    [Fact]
    public async Task A_dropped_connection_is_a_request_failure()
    {
        await using var game = await GameSession.StartAsync();
        game.Server.Scripts.Add("/api/unity/login", ScriptedReply.Drop());

        game.SignIn();

        Assert.Equal("登录请求失败: 连接中断", game.Status);
    }

    [Fact]
    public async Task The_first_non_blank_cookie_is_kept_without_its_attributes()
    {
        await using var game = await GameSession.StartAsync();
        game.Server.Scripts.Add("/api/unity/login", ScriptedReply.Respond(200, """{"success":true,"message":"好"}""")
            .WithHeader("Set-Cookie", "  ")
            .WithHeader("SET-COOKIE", " standin_session=abc ; Path=/; HttpOnly")
            .WithHeader("Set-Cookie", "other=1"));

        game.SignIn();

        Assert.Equal("standin_session=abc", PlayerLoginOverlayController.SessionCookieHeader);
    }

    [Theory]
    [InlineData("""{"success":false}""", "演示钓手")]
    [InlineData("", "演示钓手")]
    public async Task A_failed_user_info_load_keeps_the_sign_in_with_the_fallback_hud(string infoBody, string name)
    {
        await using var game = await GameSession.StartAsync();
        game.Server.Scripts.Add("/api/unity/info", ScriptedReply.Respond(500, infoBody));

        game.SignIn();

        Assert.False(game.Driver.IsShown("登录框"));
        Assert.Equal([name, "--", "--"], [game.Hud("UserNameText"), game.Hud("GoldText"), game.Hud("GemText")]);
    }

    [Fact]
    public async Task Without_a_nickname_the_fallback_hud_reads_signed_in()
    {
        await using var game = await GameSession.StartAsync();
        game.Server.Scripts.Add("/api/unity/login", ScriptedReply.Respond(200, """{"success":true,"message":"好","data":{}}""")
            .WithHeader("Set-Cookie", "standin_session=x"));
        game.Server.Scripts.Add("/api/unity/info", ScriptedReply.Respond(401, """{"success":false}"""));

        game.SignIn();

        Assert.Equal(["已登录", "--", "--"], [game.Hud("UserNameText"), game.Hud("GoldText"), game.Hud("GemText")]);
    }

    [Theory]
    // The login-key sign-in ends in its own user-info and home-status loads; the browser login stays pending.
    [InlineData("登录按钮", 1)]
    [InlineData("Kelvaro登录按钮", 0)]
    public async Task A_hud_refresh_asked_for_while_a_sign_in_runs_does_nothing(string signInButton, int loadsOfTheSignIn)
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        game.Server.Scripts.Add("/api/unity/login", ScriptedReply.PassThrough().After(TimeSpan.FromMilliseconds(300)));
        game.Overlay.ShowOverlay("");
        game.Fill("用户名输入框", GameSession.DemoUser);
        game.Fill("密码输入框", GameSession.DemoKey);
        var panels = game.Driver.Scene.FindAll<HomeStatusPanelController>().Count();
        var (info, status) = (Count(game, "/api/unity/info"), Count(game, "/api/unity/home/status"));
        Assert.True(game.Driver.Click(signInButton));
        Assert.False(game.Driver.FindShown("登录按钮").Get<Tovrin.Engine.Widgets.Button>()!.IsInteractable);

        game.Overlay.RefreshHudFromServer();
        game.DeliverReplies();
        game.Settle();

        Assert.Equal(info + loadsOfTheSignIn, Count(game, "/api/unity/info"));
        Assert.Equal(status + loadsOfTheSignIn * panels, Count(game, "/api/unity/home/status"));
    }

    [Fact]
    public async Task Hud_refreshes_apply_in_the_order_asked_for_so_an_older_reply_never_overwrites_a_newer_one()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        var older = new ScriptGate();
        game.Server.Scripts.Add("/api/unity/info", ScriptedReply.Respond(200, Info(coins: 111)).After(older));
        var infoLoads = Count(game, "/api/unity/info");

        // The second refresh is asked for only once the first has reached the server, so the scripts meet them in
        // the order asked whatever the machine's load; the older reply is then let go after the newer one is read.
        game.Overlay.RefreshHudFromServer();
        Assert.True(game.Driver.StepUntil(() => Count(game, "/api/unity/info") > infoLoads, maxFrames: 20_000, secondsPerFrame: 0));
        game.Server.Scripts.Add("/api/unity/info", ScriptedReply.Respond(200, Info(coins: 222)));
        game.Overlay.RefreshHudFromServer();
        Assert.True(game.Driver.StepUntil(() => game.Hud("GoldText") == "222", maxFrames: 20_000, secondsPerFrame: 0));
        older.Open();
        game.DeliverReplies();
        game.Settle();

        Assert.Equal("222", game.Hud("GoldText"));
    }

    private static string Info(int coins) =>
        "{\"success\":true,\"data\":{\"user_id\":\"demo\",\"coins\":" + coins + ",\"premium_currency\":5,\"fishing_zone_id\":1}}";

    private static int Count(GameSession game, string path) => game.Server.Requests.Snapshot().Count(r => r.Path == path);

    [Fact]
    public async Task The_hud_balance_moves_at_once_and_never_below_zero()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();

        game.Overlay.ApplyHudBalanceDelta(-12_801, 40);
        Assert.Equal(["0", "400"], [game.Hud("GoldText"), game.Hud("GemText")]);

        game.Overlay.LogoutLocally();
        game.Overlay.ApplyHudBalanceDelta(5, 5);
        Assert.Equal(["--", "--"], [game.Hud("GoldText"), game.Hud("GemText")]);
    }
}
