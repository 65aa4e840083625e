using Tovrin.Engine.Core;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Fishing;

/// <summary>
/// The scene's confirm dialog as the backpack uses it: "确定卖出？" or "确定精炼？" over the detail card, holding the
/// entry and the action that accepting carries out.
/// </summary>
public sealed class InventoryConfirmDialog
{
    private readonly Label? _label;
    private readonly Button? _acceptButton;
    private readonly Button? _cancelButton;
    private InventoryEntry? _entry;
    private PendingDetailAction _action;

    public InventoryConfirmDialog(Scene scene)
    {
        Node = ConfirmDialogLookup.FindDialog(scene);
        if (Node is null)
            return;
        _label = ConfirmDialogLookup.FindLabel(Node);
        _acceptButton = ConfirmDialogLookup.FindPreferredButton(Node, ConfirmDialogLookup.AcceptNames);
        _cancelButton = ConfirmDialogLookup.FindPreferredButton(Node, ConfirmDialogLookup.CancelNames);
        Group = Node.GetOrAdd<CanvasGroup>();
        Node.SetActive(false);
    }

    public Node? Node { get; }

    public CanvasGroup? Group { get; }

    /// <summary>Without the dialog or its accept button the backpack cannot ask.</summary>
    public bool CanAsk => Node is not null && _acceptButton is not null;

    public void Bind(Action accept, Action cancel)
    {
        ClickRewiring.Replace(_acceptButton, accept);
        ClickRewiring.Replace(_cancelButton, cancel);
    }

    public void Ask(InventoryEntry entry, PendingDetailAction action)
    {
        _entry = entry;
        _action = action;
        NodeLookup.SetText(_label, action == PendingDetailAction.Sell ? "确定卖出？" : "确定精炼？");
        Node!.SetAsLastSibling();
        Node.SetActive(true);
    }

    public void Close()
    {
        _entry = null;
        _action = PendingDetailAction.None;
        Node?.SetActive(false);
    }

    /// <summary>What accepting carries out, taken once: the dialog closes.</summary>
    public (InventoryEntry Entry, PendingDetailAction Action)? Accept()
    {
        var (entry, action) = (_entry, _action);
        Close();
        return entry is null || action == PendingDetailAction.None ? null : (entry, action);
    }
}
