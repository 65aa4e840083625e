using Tovrin.Engine.Core;
using Tovrin.Engine.Web;

namespace Tovrin.Game.Shared;

/// <summary>
/// Tells the player that a load failed, where the panel shows its hints: a red hint "刷新失败：" and the reason, by
/// the panel's title. The panel still shows the data it had; only the player learns that it may be old.
/// </summary>
public static class LoadFailureHint
{
    public const string Prefix = "刷新失败：";

    /// <summary>The reason for the transfer's failure, else the server's message, else that the reply could not be read.</summary>
    public static string TextFor(WebRequest request) =>
        Prefix + (Replies.TransferSucceeded(request)
            ? Replies.TryGetBasicMessage(request.Text, TransferErrors.ReasonOf(WebFailure.InvalidReply, request.StatusCode))
            : TransferErrors.ReasonFor(request));

    /// <summary>
    /// After a load that did not pass, shows the hint by the panel's shown title of that name, as a routine of
    /// <paramref name="owner"/> (hiding the panel removes it); nothing after a load that passed.
    /// </summary>
    public static void ShowIfFailed(Component owner, WebRequest request, bool passed, FloatingHintStyle style, string titleName)
    {
        if (!passed)
            Show(owner, TextFor(request), style, titleName);
    }

    /// <summary>Shows <paramref name="text"/> (from <see cref="TextFor"/>, taken while its request was still held) as <see cref="ShowIfFailed"/> does.</summary>
    public static void Show(Component owner, string text, FloatingHintStyle style, string titleName)
    {
        if (!owner.IsActiveAndEnabled || ShownTitle(owner.Node, titleName) is not { } title)
            return;
        owner.StartRoutine(ButtonFloatingHint.Show(style, title, text, success: false));
    }

    /// <summary>The shown node of that name nearest the panel: below it, else below its nearest ancestor that has one (a page's title over the list).</summary>
    private static Node? ShownTitle(Node panel, string titleName)
    {
        for (var scope = panel; scope is not null; scope = scope.Parent)
        {
            if (scope.WalkSubtree().FirstOrDefault(node => node.Name == titleName && node.ActiveInHierarchy) is { } title)
                return title;
        }
        return null;
    }
}
