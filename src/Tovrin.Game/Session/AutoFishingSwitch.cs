using System.Collections;
using Tovrin.Engine.Web;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>The auto-fishing switch of the home status: a press asks the server to flip it, a hint tells the new state.</summary>
public sealed class AutoFishingSwitch(HomeStatusPanelController panel, HomeSwitchButtons buttons)
{
    /// <summary>A success reloads the status.</summary>
    public void OnPressed() => panel.Press<ToggleAutoFishingResponse>(panel.ToggleAutoFishingEndpoint, Handle, ActionKind.ReloadsOnSuccess);

    private IEnumerator? Handle(ActionReply<ToggleAutoFishingResponse> reply)
    {
        if (!Replies.TransferSucceeded(reply.Request))
        {
            panel.LastStatus = "自动钓鱼切换失败: " + TransferErrors.Describe(reply.Request);
            return null;
        }
        if (!reply.Passed)
        {
            panel.LastStatus = Replies.MessageOr(reply.Record?.Message, "自动钓鱼切换失败");
            return null;
        }
        var enabled = reply.Record!.AutoFishingEnabled;
        buttons.AutoFishingEnabled = enabled;
        buttons.Apply();
        panel.LastStatus = Replies.MessageOr(reply.Record.Message, "自动钓鱼状态已更新");
        panel.ShowHint(buttons.AutoFishing, enabled ? "自动钓鱼，开启！" : "自动钓鱼，关闭！", success: enabled);
        return null;
    }
}
