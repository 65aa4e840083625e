using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Fishing;

/// <summary>
/// The scene-wide confirm dialog that the backpack borrows ("全局确认框", or the older "确定框"), its label and its
/// two buttons, matched by lists of likely names.
/// </summary>
public static class ConfirmDialogLookup
{
    public const string GlobalConfirmDialogName = "全局确认框";
    public const string LegacyConfirmDialogName = "确定框";

    public static readonly string[] AcceptNames = ["确定按钮", "确认按钮", "确定", "确认"];

    // "删除按钮" comes first on purpose: older dialogs named their cancel button so.
    public static readonly string[] CancelNames = ["删除按钮", "取消按钮", "关闭按钮", "返回按钮", "取消", "关闭", "返回"];

    private static readonly string[] LabelNames = ["提示文本", "确认文本", "文本", "详细文本"];

    /// <summary>Under the shown "Canvas" first, then any shown dialog by name, then any loaded one, hidden included.</summary>
    public static Node? FindDialog(Scene scene)
    {
        if (scene.FindShownNode("Canvas") is { } canvas
            && (NodeLookup.FindDescendantByName(canvas, GlobalConfirmDialogName) ?? NodeLookup.FindDescendantByName(canvas, LegacyConfirmDialogName)) is { } underCanvas)
            return underCanvas;
        return scene.FindShownNode(GlobalConfirmDialogName)
            ?? scene.FindShownNode(LegacyConfirmDialogName)
            ?? AllDialogs(scene).FirstOrDefault();
    }

    /// <summary>Every loaded node bearing one of the two dialog names, hidden ones included.</summary>
    public static IEnumerable<Node> AllDialogs(Scene scene) =>
        scene.AllNodes().Where(node => node.Name is GlobalConfirmDialogName or LegacyConfirmDialogName);

    /// <summary>The first of the usual text nodes that holds a label, else the first label not on or under a button.</summary>
    public static Label? FindLabel(Node dialog)
    {
        foreach (var name in LabelNames)
        {
            if (NodeLookup.FindTextByName(dialog, name) is { } label)
                return label;
        }
        return dialog.WalkSubtree()
            .Where(node => !HasButtonOnOrAbove(node, dialog))
            .Select(node => node.Get<Label>())
            .FirstOrDefault(label => label is not null);
    }

    /// <summary>
    /// A node of exactly one of the names (in list order) that has a button; else the first button whose node name
    /// or label contains one of the names, case ignored.
    /// </summary>
    public static Button? FindPreferredButton(Node dialog, IReadOnlyList<string> names)
    {
        foreach (var name in names)
        {
            if (NodeLookup.FindComponentByName<Button>(dialog, name) is { } exact)
                return exact;
        }
        foreach (var button in dialog.FindAllInSubtree<Button>())
        {
            var caption = button.Node.FindInSubtree<Label>()?.Text ?? "";
            if (names.Any(name => Contains(button.Node.Name, name) || Contains(caption, name)))
                return button;
        }
        return null;
    }

    private static bool HasButtonOnOrAbove(Node node, Node dialog)
    {
        for (var each = node; each is not null; each = each == dialog ? null : each.Parent)
        {
            if (each.Get<Button>() is not null)
                return true;
        }
        return false;
    }

    private static bool Contains(string text, string name) => text.Contains(name, StringComparison.OrdinalIgnoreCase);
}
