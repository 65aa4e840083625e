using System.Collections;
using Tovrin.Engine.Routines;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>
/// The sign-in with a user id and a login key: checks the fields, posts them, judges the reply and ends in the
/// session's start. A reply that has not come within <see cref="ReplySeconds"/> gives the dialog back.
/// </summary>
internal sealed class LoginKeySignIn(PlayerLoginOverlayController overlay, LoginDialog dialog, SignInGate gate, SessionHandOff handOff)
{
    /// <summary>How long the sign-in waits for its reply before it gives the dialog back with the failed-transfer text.</summary>
    public const float ReplySeconds = 60f;

    public IEnumerator Run()
    {
        var userIdInput = dialog.UserIdInput;
        var passwordInput = dialog.PasswordInput;
        if (userIdInput is null || passwordInput is null)
        {
            dialog.SetStatus("登录控件未绑定完整", success: false);
            yield break;
        }
        var userId = userIdInput.Text.Trim();
        var loginKey = passwordInput.Text.Trim();
        if (userId.Length == 0)
        {
            dialog.SetStatus("请输入用户ID", success: false);
            userIdInput.Focus();
            yield break;
        }
        if (loginKey.Length == 0)
        {
            dialog.SetStatus("请输入登录密钥", success: false);
            passwordInput.Focus();
            yield break;
        }

        gate.Close();
        dialog.SetStatus("正在登录...", success: true);
        LoginResponse? record;
        string? cookie;
        var url = ServerUrls.BuildUrl(overlay.ApiBaseUrl, overlay.LoginEndpoint);
        using (var request = GameRequests.PostForm(url, ("user_id", userId), ("password", loginKey)))
        {
            try
            {
                yield return Wait.AtMost(request.Send(), ReplySeconds);
            }
            finally
            {
                // Also when the routine is stopped mid-wait (sign-out, hidden): the dialog must work again.
                gate.Open();
            }
            if (!request.IsDone)
            {
                // Leaving the block releases the request, so its reply, should it still come, is never read.
                dialog.SetStatus(SignInReply.LoginKey.TimedOut, success: false);
                yield break;
            }
            record = Replies.Parse<LoginResponse>(request.Text);
            cookie = SignInReply.LoginKey.SessionCookie(request, record, out var failure);
            if (cookie is null)
            {
                dialog.SetStatus(failure, success: false);
                yield break;
            }
        }
        yield return handOff.Begin(cookie, record, (userId, loginKey), record?.Data);
    }
}
