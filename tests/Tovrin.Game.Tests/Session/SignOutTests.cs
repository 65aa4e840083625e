using Tovrin.Game.Session;
using Tovrin.Game.Tests.Support;
using Tovrin.StandIn;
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
        var logout = game.Server.Requests.Snapshot().Single(r => r.Path == "/api/unity/logout");
        Assert.Equal(cookie, logout.Cookie);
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
        game.Server.Scripts.Add("/api/unity/login", ScriptedReply.PassThrough().After(TimeSpan.FromMilliseconds(300)));
        game.Fill("用户名输入框", GameSession.DemoUser);
        game.Fill("密码输入框", GameSession.DemoKey);
        game.Driver.Click("登录按钮");
        Assert.True(game.Overlay.IsRequestInFlight);

        game.Overlay.LogoutFromServer();
        Thread.Sleep(500);
        game.Driver.Step(30);

        Assert.Equal("", PlayerLoginOverlayController.SessionCookieHeader);
        Assert.Equal("已退出登录", game.Status);
        Assert.Equal("未登录", game.Hud("UserNameText"));
        Assert.False(game.Overlay.IsRequestInFlight);
        Assert.True(game.Driver.FindShown("登录按钮").Get<Tovrin.Engine.Widgets.Button>()!.IsInteractable);
    }
}
