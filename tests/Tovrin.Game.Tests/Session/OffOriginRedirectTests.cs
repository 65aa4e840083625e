using Tovrin.Game.Session;
using Tovrin.Game.Tests.Support;
using Tovrin.StandIn;
using Tovrin.StandIn.Scripting;

namespace Tovrin.Game.Tests.Session;

/// <summary>
/// Each call that carries a credential (the sign-in form, the session cookie, the browser login's device code and
/// ticket) answered with a redirect to another server: that server hears nothing and the call fails in its own words.
/// </summary>
[Collection(SharedSessionState.Name)]
public class OffOriginRedirectTests
{
    private const string Refused = "服务器转向了别处";
    private const string StatusPath = "/api/unity/oauth/kelvaro/status";
    private const string Ticketed = """{"success":true,"status":"authorized","ticket":"t-1"}""";

    [Theory]
    [InlineData("/api/unity/login", 307, false, "登录请求失败: ")]
    [InlineData("/api/unity/login", 302, false, "登录请求失败: ")]
    [InlineData("/api/unity/info", 302, false, null)]
    [InlineData(StatusPath, 301, true, "Kelvaro 登录状态检查失败: ")]
    [InlineData("/api/unity/oauth/kelvaro/consume", 308, true, "Kelvaro 登录同步失败: ")]
    public async Task A_redirect_to_another_origin_is_never_followed(string redirectedPath, int status, bool throughBrowser, string? failurePrefix)
    {
        await using var elsewhere = await StandInServer.StartAsync(port: 0);
        await using var game = await GameSession.StartAsync();
        if (redirectedPath != StatusPath)
            game.Server.Scripts.Add(StatusPath, ScriptedReply.Respond(200, Ticketed));
        game.Server.Scripts.Add(redirectedPath, ScriptedReply.Respond(status).WithHeader("Location", elsewhere.BaseUrl + redirectedPath.TrimStart('/')));

        if (throughBrowser)
        {
            Assert.True(game.Driver.Click("Kelvaro登录按钮"));
            game.RunUntil(() => !game.Overlay.IsRequestInFlight, maxSeconds: 10);
        }
        else
        {
            game.SignIn();
        }

        Assert.Empty(elsewhere.Requests);
        if (failurePrefix is null)
        {
            Assert.False(game.Driver.IsShown("登录框"));
            Assert.Equal("--", game.Hud("GoldText"));
        }
        else
        {
            Assert.Equal(failurePrefix + Refused, game.Status);
            Assert.Equal("", PlayerLoginOverlayController.SessionCookieHeader);
        }
    }

    public static TheoryData<string, int, Action<GameSession>> SignedInCalls => new()
    {
        { "/api/unity/logout", 303, game => { game.Driver.Click("设置按钮"); game.Driver.Click("退出登录按钮"); } },
        { "/api/unity/logout", 307, game => { game.Driver.Click("设置按钮"); game.Driver.Click("退出登录按钮"); } },
        { "/api/unity/home/toggle_auto_fishing", 308, game => game.Driver.Click("自动钓鱼按钮") },
        { "/api/unity/home/toggle_auto_fishing", 302, game => game.Driver.Click("自动钓鱼按钮") },
    };

    // The session cookie of a signed-in player, on a form and a JSON call of the panels.
    [Theory]
    [MemberData(nameof(SignedInCalls))]
    public async Task A_signed_in_call_redirected_to_another_origin_sends_the_cookie_nowhere(string redirectedPath, int status, Action<GameSession> call)
    {
        await using var elsewhere = await StandInServer.StartAsync(port: 0);
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        game.Server.Scripts.Add(redirectedPath, ScriptedReply.Respond(status).WithHeader("Location", elsewhere.BaseUrl + redirectedPath.TrimStart('/')));

        call(game);
        game.Settle();

        Assert.Single(game.Server.Requests.Snapshot(), r => r.Path == redirectedPath);
        Assert.Empty(elsewhere.Requests);
    }
}
