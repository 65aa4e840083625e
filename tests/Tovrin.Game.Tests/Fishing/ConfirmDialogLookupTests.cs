/*
 * Tests how ConfirmDialogLookup finds a scene's dialog, and a dialog's buttons and label, from
 * node names, captions and active state. Each test builds a small node tree by hand and expects
 * the very same instance back. ButtonNode supplies the buttons, and the text child it can add is
 * what caption matching reads.
 */
using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Fishing;

namespace Tovrin.Game.Tests.Fishing;

public class ConfirmDialogLookupTests
{
    /// <summary>
    /// Without a caption no text child is made, so only the node name can identify the button.
    /// </summary>
    private static Node ButtonNode(Node parent, string name, string? caption = null)
    {
        var node = parent.CreateChild(name);
        node.Add<Button>();
        if (caption is not null)
            node.CreateChild("文字").Add<Label>().Text = caption;
        return node;
    }

    [Fact]
    public void Buttons_named_otherwise_are_matched_by_their_labels()
    {
        var dialog = new Scene().CreateNode("确定框");
        var first = ButtonNode(dialog, "甲", "确定");
        var second = ButtonNode(dialog, "乙", "取消");

        Assert.Same(first, ConfirmDialogLookup.FindPreferredButton(dialog, ConfirmDialogLookup.AcceptNames)!.Node);
        Assert.Same(second, ConfirmDialogLookup.FindPreferredButton(dialog, ConfirmDialogLookup.CancelNames)!.Node);
    }

    [Fact]
    public void Exact_names_are_tried_in_list_order_before_any_partial_match()
    {
        var dialog = new Scene().CreateNode("全局确认框");
        // Created first, so winning by child order would pick this node instead of 取消按钮.
        ButtonNode(dialog, "关闭");
        var cancel = ButtonNode(dialog, "取消按钮");

        Assert.Same(cancel, ConfirmDialogLookup.FindPreferredButton(dialog, ConfirmDialogLookup.CancelNames)!.Node);
    }

    [Fact]
    public void The_label_is_a_named_text_else_the_first_text_outside_the_buttons()
    {
        var dialog = new Scene().CreateNode("全局确认框");
        ButtonNode(dialog, "按钮", "确定");
        // The button's own text stands earlier in the tree and must be skipped to reach this one.
        var loose = dialog.CreateChild("说明").Add<Label>();

        Assert.Same(loose, ConfirmDialogLookup.FindLabel(dialog));

        // Added last, yet its name puts it ahead of the loose text.
        var named = dialog.CreateChild("确认文本").Add<Label>();
        Assert.Same(named, ConfirmDialogLookup.FindLabel(dialog));
    }

    [Fact]
    public void A_shown_dialog_is_preferred_to_a_hidden_one_outside_the_canvas()
    {
        var scene = new Scene();
        var hidden = scene.CreateNode("全局确认框");
        hidden.SetActive(false);
        var shown = scene.CreateNode("确定框");

        Assert.Same(shown, ConfirmDialogLookup.FindDialog(scene));
        // With the shown dialog gone, the inactive one still serves as the fallback.
        shown.Destroy();
        Assert.Same(hidden, ConfirmDialogLookup.FindDialog(scene));
    }
}
