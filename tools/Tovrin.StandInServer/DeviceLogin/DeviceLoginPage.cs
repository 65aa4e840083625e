/*
 * Builds the HTML for the device-code login as plain strings. Consent and Outcome each prepare a
 * body fragment and hand it to Page, which wraps it in the shared document and sets type and
 * status. DeviceLoginEndpoints decides which page to send and reads back the form that Consent
 * posts to it.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Unicode;
using Tovrin.StandIn.Players;

namespace Tovrin.StandIn.DeviceLogin;

/// <summary>
/// The browser pages of the device-code login: a consent page with plain HTML forms (no scripts, so a test can
/// drive it with form posts) and a one-line result page.
/// </summary>
internal static class DeviceLoginPage
{
    public const string ContentType = "text/html; charset=utf-8";
    /// <summary>
    /// AnswerAsync compares the posted form with these constants, so form and handler stay in step;
    /// "device_code" and "user_id" are literals on both sides.
    /// </summary>
    public const string DecisionField = "decision";
    public const string AuthorizeDecision = "authorize";
    public const string RefuseDecision = "refuse";

    // Chinese nicknames stay readable in the page source instead of becoming character references.
    private static readonly HtmlEncoder Html = HtmlEncoder.Create(UnicodeRanges.All);

    public static IResult Consent(string deviceCode, IReadOnlyList<PlayerAccount> players)
    {
        var options = new StringBuilder();
        foreach (var player in players)
        {
            // A player with a nickname is listed as nickname plus user id, which tells equal
            // nicknames apart; a blank nickname leaves the id alone.
            var label = string.IsNullOrWhiteSpace(player.Nickname) ? player.UserId : $"{player.Nickname}（{player.UserId}）";
            options.Append($"""<option value="{Html.Encode(player.UserId)}">{Html.Encode(label)}</option>""");
        }

        // Encoded once, then used both as text and inside the hidden field's quoted value. The
        // browser decodes it, so the original code is posted back.
        var code = Html.Encode(deviceCode);
        return Page(
            StatusCodes.Status200OK,
            "授权游戏登录",
            $"""
            <p>游戏客户端正在请求使用 Kelvaro 账号登录。</p>
            <p>设备码：<code id="device-code">{code}</code></p>
            <form method="post" action="{DeviceLoginEndpoints.LoginPagePath}">
              <input type="hidden" name="device_code" value="{code}">
              <p><label>登录账号 <select name="user_id">{options}</select></label></p>
              <p>
                <button type="submit" name="{DecisionField}" value="{AuthorizeDecision}">授权登录</button>
                <button type="submit" name="{DecisionField}" value="{RefuseDecision}">拒绝</button>
              </p>
            </form>
            """);
    }

    public static IResult Outcome(int statusCode, string title, string text) =>
        Page(statusCode, title, $"<p>{Html.Encode(text)}</p>");

    /// <summary>
    /// The title is encoded here, but body goes in as markup, so callers must encode any value they
    /// place in it, as Consent and Outcome do.
    /// </summary>
    private static IResult Page(int statusCode, string title, string body) =>
        Results.Content(
            $"""
            <!DOCTYPE html>
            <html lang="zh-CN">
            <head>
            <meta charset="utf-8">
            <meta name="viewport" content="width=device-width, initial-scale=1">
            <title>{Html.Encode(title)}</title>
            </head>
            <body>
            <main>
            <h1>{Html.Encode(title)}</h1>
            {body}
            </main>
            </body>
            </html>
            """,
            ContentType,
            Encoding.UTF8,
            statusCode);
}
