/*
 * Runs a browser login for a game client that holds a device code. OpenPage registers the code
 * with DeviceLoginStore and shows the consent form, AnswerAsync records the choice posted from it,
 * and ReadStatus lets the client poll until a ticket appears. ConsumeAsync trades code and ticket
 * for a session cookie. The login request lives in DeviceLoginStore throughout, and PlayerStore is
 * changed only in the last step, when the session opens.
 */
using System.Text.Json.Serialization;
using Tovrin.StandIn.Endpoints;
using Tovrin.StandIn.Players;

namespace Tovrin.StandIn.DeviceLogin;

/// <summary>
/// Browser login by device code: the login page (opening it makes the code known), its authorise and refuse
/// answers, the status poll and the ticket exchange that opens the session.
/// </summary>
public static class DeviceLoginEndpoints
{
    public const string LoginPagePath = "/player/login/kelvaro";
    public const string StatusPath = "/api/unity/oauth/kelvaro/status";
    public const string ConsumePath = "/api/unity/oauth/kelvaro/consume";

    /// <summary>The status words of the poll reply; the client acts on the first two only.</summary>
    public const string AuthorizedStatus = "authorized";
    public const string ErrorStatus = "error";
    public const string PendingStatus = "pending";
    public const string NotFoundStatus = "not_found";

    private const string GameFlow = "game";
    private const string UnknownCodeMessage = "登录请求不存在或已过期，请重试";

    public static void Map(WebApplication app)
    {
        // Unlike the other route groups, these have no RequireSignIn, since they are called before
        // a session exists.
        app.MapGet(LoginPagePath, OpenPage);
        app.MapPost(LoginPagePath, AnswerAsync);
        app.MapGet(StatusPath, ReadStatus);
        app.MapPost(ConsumePath, ConsumeAsync);
    }

    private static IResult OpenPage(HttpContext context, DeviceLoginStore logins, PlayerStore players)
    {
        var query = context.Request.Query;
        var deviceCode = query["device_code"].ToString();
        // Checked before Open, because Open makes the code known to the store and a bad link must
        // not leave an entry behind.
        if (!string.Equals(query["flow"].ToString(), GameFlow, StringComparison.Ordinal) || !DeviceLoginStore.IsWellFormed(deviceCode))
        {
            return DeviceLoginPage.Outcome(StatusCodes.Status400BadRequest, "无法登录", "登录链接无效，请回到游戏重新发起登录。");
        }

        // Opening the page again shows the request's present state, so the consent form appears
        // only while it is still pending.
        return logins.Open(deviceCode).Status switch
        {
            DeviceLoginStatus.Pending => DeviceLoginPage.Consent(deviceCode, players.All()),
            DeviceLoginStatus.Authorized => DeviceLoginPage.Outcome(StatusCodes.Status200OK, "已授权", "该登录请求已授权，请返回游戏。"),
            _ => DeviceLoginPage.Outcome(StatusCodes.Status200OK, "已拒绝", "该登录请求已被拒绝，请回到游戏重新发起登录。"),
        };
    }

    private static async Task<IResult> AnswerAsync(HttpContext context, DeviceLoginStore logins, PlayerStore players)
    {
        // ReadFormAsync throws on a body that is not a form, so the content type is tested first.
        if (!context.Request.HasFormContentType)
        {
            return DeviceLoginPage.Outcome(StatusCodes.Status400BadRequest, "无法登录", "请求格式错误。");
        }

        var form = await context.Request.ReadFormAsync(context.RequestAborted);
        var deviceCode = form["device_code"].ToString();
        var decision = form[DeviceLoginPage.DecisionField].ToString();
        var userId = form["user_id"].ToString();
        if (decision == DeviceLoginPage.AuthorizeDecision)
        {
            // The account is looked up before Authorize, so an unknown user id leaves the request
            // unanswered and the form can be sent again.
            if (players.Find(userId) is null)
            {
                return DeviceLoginPage.Outcome(StatusCodes.Status400BadRequest, "无法登录", "没有这个账号。");
            }

            // A null result means the store did not accept the answer, which becomes the 409 page;
            // Refuse below follows the same rule.
            return logins.Authorize(deviceCode, userId) is null
                ? AlreadyAnswered()
                : DeviceLoginPage.Outcome(StatusCodes.Status200OK, "授权成功", "已授权登录，请返回游戏。");
        }

        if (decision == DeviceLoginPage.RefuseDecision)
        {
            return logins.Refuse(deviceCode) is null
                ? AlreadyAnswered()
                : DeviceLoginPage.Outcome(StatusCodes.Status200OK, "已拒绝", "已拒绝本次登录。");
        }

        // A missing or unknown decision changes nothing in the store.
        return DeviceLoginPage.Outcome(StatusCodes.Status400BadRequest, "无法登录", "请选择授权或拒绝。");
    }

    private static IResult AlreadyAnswered() =>
        DeviceLoginPage.Outcome(StatusCodes.Status409Conflict, "无法登录", "该登录请求不存在或已处理，请回到游戏重新发起登录。");

    private static IResult ReadStatus(HttpContext context, DeviceLoginStore logins, PlayerStore players)
    {
        var deviceCode = context.Request.Query["device_code"].ToString();
        if (!DeviceLoginStore.IsWellFormed(deviceCode))
        {
            return EnvelopeReplies.BadRequest("设备码格式错误");
        }

        // A well-formed code that the store does not know gets 404 with its own status word,
        // whereas a malformed one was already turned away with a plain bad request.
        var request = logins.Find(deviceCode);
        if (request is null)
        {
            return EnvelopeReplies.TopLevel(
                new StatusReply(false, UnknownCodeMessage, NotFoundStatus), StatusCodes.Status404NotFound);
        }

        // A refusal is still a 200 reply: the client learns of it from Success and the status
        // word, not from the HTTP code.
        return request.Status switch
        {
            DeviceLoginStatus.Pending => EnvelopeReplies.TopLevel(new StatusReply(true, "等待浏览器授权", PendingStatus)),
            DeviceLoginStatus.Authorized => EnvelopeReplies.TopLevel(new StatusReply(
                true, "已授权", AuthorizedStatus, request.Ticket, LoginDataOf(players, request.UserId!))),
            _ => EnvelopeReplies.TopLevel(new StatusReply(false, "用户已拒绝授权", ErrorStatus)),
        };
    }

    private static async Task<IResult> ConsumeAsync(HttpContext context, DeviceLoginStore logins, PlayerStore players)
    {
        if (!context.Request.HasFormContentType)
        {
            return EnvelopeReplies.BadRequest();
        }

        var form = await context.Request.ReadFormAsync(context.RequestAborted);
        var deviceCode = form["device_code"].ToString();
        var ticket = form["ticket"].ToString();
        if (string.IsNullOrWhiteSpace(deviceCode) || string.IsNullOrWhiteSpace(ticket))
        {
            return EnvelopeReplies.BadRequest("缺少设备码或登录凭证");
        }

        var userId = logins.Consume(deviceCode, ticket);
        // Consume runs first, and a ticket it rejects gets the same 401 as a user id without an
        // account.
        if (userId is null || players.Find(userId) is not { } player)
        {
            return EnvelopeReplies.Failure(StatusCodes.Status401Unauthorized, "登录凭证无效或已使用");
        }

        // Reached only with a user id that Consume returned. The cookie is set before the result
        // is returned because headers must be in place before the body is written.
        var session = players.OpenSession(player.UserId);
        SessionCookie.Issue(context.Response, session.Token);
        return EnvelopeReplies.Success("登录成功", new LoginData(player.UserId, player.Nickname, session.FirstLogin));
    }

    /// <summary>
    /// During polling no session has been opened for this login, so FirstLogin is worked out from
    /// whether the player ever signed in; ConsumeAsync takes it from the opened session instead. A
    /// missing account gives an empty nickname.
    /// </summary>
    private static LoginData LoginDataOf(PlayerStore players, string userId)
    {
        var player = players.Find(userId);
        return new LoginData(userId, player?.Nickname ?? "", FirstLogin: !players.HasSignedIn(userId));
    }

    /// <summary>
    /// Ticket and Data are dropped from the JSON when null, so only the authorized reply carries
    /// them.
    /// </summary>
    private sealed record StatusReply(
        bool Success,
        string Message,
        string Status,
        [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Ticket = null,
        [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] LoginData? Data = null) : IEnvelopeReply;
}
