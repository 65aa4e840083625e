using Tovrin.Engine.Input;

namespace Tovrin.Game.Session;

/// <summary>
/// The browser sign-in's page address, given to the player when no browser took it: in the dialog's status line
/// and on the clipboard. When the flow ends it is taken back from both, from the clipboard only while the clipboard
/// still holds it, so a dead address is never opened later and nothing the player copied since is lost.
/// </summary>
internal sealed class BrowserAddress(string url, LoginDialog dialog, IClipboard clipboard)
{
    /// <summary>True once the opener failed and the address was handed out.</summary>
    public bool IsHandedOut { get; private set; }

    private string Message => "无法打开浏览器，请手动打开以下地址（已复制）：\n" + url;

    public void HandOut()
    {
        IsHandedOut = true;
        clipboard.SetText(url);
        ShowAgain();
    }

    public void ShowAgain() => dialog.SetStatus(Message, success: false);

    public void TakeBack()
    {
        if (!IsHandedOut)
            return;
        IsHandedOut = false;
        if (clipboard.GetText() == url)
            clipboard.SetText("");
        if (dialog.Status == Message)
            dialog.SetStatus("", success: true);
    }
}
