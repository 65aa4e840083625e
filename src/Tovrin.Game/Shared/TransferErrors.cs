using System.Globalization;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Web;

namespace Tovrin.Game.Shared;

/// <summary>
/// The player's words for a failed request: one short reason per kind of failure. The transport's own text
/// (English, with addresses and inner causes) goes to the log instead.
/// </summary>
public static class TransferErrors
{
    /// <summary>The reason shown for <paramref name="request"/>'s failure; logs the technical text once per call.</summary>
    public static string Describe(WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Log.Info("请求失败 " + request.Url + ": " + request.Error);
        return ReasonOf(request.Failure, request.StatusCode);
    }

    /// <summary>The reason alone, for a second showing of a failure that <see cref="Describe"/> has logged.</summary>
    public static string ReasonFor(WebRequest request) => ReasonOf(request.Failure, request.StatusCode);

    public static string ReasonOf(WebFailure failure, long statusCode) => failure switch
    {
        WebFailure.InvalidUrl => "服务器地址无效",
        WebFailure.NameNotResolved => "找不到服务器地址",
        WebFailure.ConnectionRefused => "无法连接服务器",
        WebFailure.HostUnreachable => "网络不通",
        WebFailure.ConnectionReset => "连接中断",
        WebFailure.SecureConnectionFailed => "安全连接失败",
        WebFailure.TimedOut => "连接超时",
        WebFailure.RedirectRefused => "服务器转向了别处",
        WebFailure.ReplyTooLarge => "服务器回复过大",
        WebFailure.InvalidReply => "服务器回复无法读取",
        WebFailure.ErrorStatus => "服务器出错 (" + statusCode.ToString(CultureInfo.InvariantCulture) + ")",
        WebFailure.Aborted => "请求已取消",
        _ => "网络错误",
    };
}
