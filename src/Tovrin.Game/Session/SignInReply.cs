using Tovrin.Engine.Web;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>
/// How the reply of a sign-in (a login key's, or the browser's consume step) is judged, and the words for each
/// way it can give no session; the two kinds word them each their own way.
/// </summary>
/// <param name="TransferFailed">Before the transport's reason, when no reply came.</param>
/// <param name="Refused">When the server refused and said nothing.</param>
/// <param name="NoCookie">When the server agreed but sent no session cookie.</param>
internal sealed record SignInReply(string TransferFailed, string Refused, string NoCookie)
{
    public static readonly SignInReply LoginKey = new("登录请求失败: ", "登录失败", "登录成功，但未收到会话 Cookie");

    public static readonly SignInReply Browser = new("Kelvaro 登录同步失败: ", "Kelvaro 登录同步失败", "Kelvaro 登录成功，但未收到会话 Cookie");

    /// <summary>The text shown when the sign-in's deadline passed with its request still out.</summary>
    public string TimedOut => TransferFailed + TransferErrors.ReasonOf(WebFailure.TimedOut, 0);

    /// <summary>The session cookie of a reply that signs in; otherwise null, with the failure to show.</summary>
    public string? SessionCookie(WebRequest request, LoginResponse? record, out string failure)
    {
        failure = "";
        if (request.Result is WebResult.ConnectionError or WebResult.DataProcessingError)
        {
            failure = TransferFailed + TransferErrors.Describe(request);
            return null;
        }
        if (request.StatusCode >= 400 || record is null || !record.Success)
        {
            failure = string.IsNullOrWhiteSpace(record?.Message) ? Refused : record.Message;
            return null;
        }
        var cookie = SessionCookieExtractor.ExtractSessionCookie(request.ResponseHeaders);
        if (cookie.Length > 0)
            return cookie;
        failure = NoCookie;
        return null;
    }
}
