/*
 * Signs a player in from a posted form, tells who is signed in, and signs out again. The session
 * itself is held by PlayerStore; the client carries only its token, in the cookie that
 * SessionCookie writes and reads. SignInAsync opens the session and issues the cookie,
 * ReadUserInfo resolves the cookie back to a player through SessionLookup, and SignOut closes the
 * session and expires the cookie. These routes are mapped outside RequireSignIn, so ReadUserInfo
 * makes the session check itself.
 */
using Tovrin.StandIn.Players;

namespace Tovrin.StandIn.Endpoints;

/// <summary>Sign-in with user id and login key, user information, sign-out.</summary>
public static class SessionEndpoints
{
    public const string LoginPath = "/api/unity/login";
    public const string InfoPath = "/api/unity/info";
    public const string LogoutPath = "/api/unity/logout";

    public static void Map(WebApplication app)
    {
        app.MapPost(LoginPath, SignInAsync);
        app.MapGet(InfoPath, ReadUserInfo);
        app.MapPost(LogoutPath, SignOut);
    }

    private static async Task<IResult> SignInAsync(HttpContext context, PlayerStore players)
    {
        // ReadFormAsync throws for a content type that is not a form, so this check turns such a
        // request into a 400 first.
        if (!context.Request.HasFormContentType)
        {
            return EnvelopeReplies.BadRequest();
        }

        var form = await context.Request.ReadFormAsync(context.RequestAborted);
        // An absent field becomes an empty string here, not null, so the blank check below catches
        // missing and empty fields alike.
        var userId = form["user_id"].ToString();
        var loginKey = form["password"].ToString();
        if (string.IsNullOrWhiteSpace(userId) || string.IsNullOrWhiteSpace(loginKey))
        {
            return EnvelopeReplies.Failure(StatusCodes.Status400BadRequest, "请输入用户ID和登录密钥");
        }

        var player = players.FindByCredentials(userId, loginKey);
        if (player is null)
        {
            return EnvelopeReplies.Failure(StatusCodes.Status401Unauthorized, "用户名或密钥错误");
        }

        var session = players.OpenSession(player.UserId);
        // The cookie is a response header, so it has to be set before the returned result starts
        // writing the body.
        SessionCookie.Issue(context.Response, session.Token);
        return EnvelopeReplies.Success("登录成功", new LoginData(player.UserId, player.Nickname, session.FirstLogin));
    }

    private static IResult ReadUserInfo(HttpContext context)
    {
        var player = SessionLookup.FindPlayer(context);
        if (player is null)
        {
            return SessionLookup.NotSignedIn();
        }

        return EnvelopeReplies.Success(
            "获取成功",
            new UserInfoData(player.UserId, player.Nickname, player.Coins, player.PremiumCurrency, player.FishingZoneId));
    }

    // Signing out twice, or without a session, is not an error: the client does not read this reply.
    private static IResult SignOut(HttpContext context, PlayerStore players)
    {
        var token = SessionCookie.ReadToken(context.Request);
        if (token is not null)
        {
            players.CloseSession(token);
        }

        // Runs even when no token was sent, and with the same path as at sign-in, because a
        // browser drops a cookie only if the path matches.
        SessionCookie.Expire(context.Response);
        return EnvelopeReplies.Success("已退出登录");
    }

    private sealed record UserInfoData(string UserId, string Nickname, int Coins, int PremiumCurrency, int FishingZoneId);
}
