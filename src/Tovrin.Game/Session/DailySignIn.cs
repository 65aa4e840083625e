using System.Collections;
using Tovrin.Engine.Web;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>
/// The daily sign-in button of the home status. The reply's two flags act apart: the day's flag switches the
/// button off, success shows the hint; either one reloads the HUD and the status.
/// </summary>
public sealed class DailySignIn(HomeStatusPanelController panel, HomeSwitchButtons buttons)
{
    /// <summary>Refused once the day is signed.</summary>
    public void OnPressed()
    {
        if (!buttons.HasCheckedInToday)
            panel.Press<SignInResponse>(panel.SignInEndpoint, Handle, ActionKind.ReloadsOnSuccess | ActionKind.ChangesHud, passes: Counts);
    }

    /// <summary>A sign-in counts when the server says it worked or that the day is signed.</summary>
    private static bool Counts(WebRequest request, SignInResponse? record) =>
        Replies.TransferSucceeded(request) && request.StatusCode < 400 && record is { Success: true } or { HasCheckedInToday: true };

    private IEnumerator? Handle(ActionReply<SignInResponse> reply)
    {
        if (!Replies.TransferSucceeded(reply.Request))
        {
            panel.LastStatus = "签到失败: " + TransferErrors.Describe(reply.Request);
            return null;
        }
        if (reply.Record is not { } record || reply.Request.StatusCode >= 400)
        {
            panel.LastStatus = "签到失败";
            return null;
        }
        if (record.HasCheckedInToday)
        {
            buttons.HasCheckedInToday = true;
            buttons.Apply();
        }
        panel.LastStatus = Replies.MessageOr(record.Message, "签到完成");
        if (record.Success)
            panel.ShowHint(buttons.SignIn, Replies.MessageOr(record.Message, "签到成功！"), success: true);
        // The status reloads once this reply is done with (the panel is still busy here).
        if (reply.Passed)
            panel.LoginOverlay?.RefreshHudFromServer();
        return null;
    }
}
