using Tovrin.Engine.Core;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Fishing;

/// <summary>
/// The backpack's detail card "详细物品卡片": one entry's texts and look, with its sell, refine and listing buttons
/// shown only where the entry allows them (without moving their neighbours).
/// </summary>
public sealed class InventoryDetailCard
{
    public const string NodeName = "详细物品卡片";

    private readonly InventoryCardLook? _look;
    private readonly Action<InventoryEntry, PendingDetailAction> _confirm;
    private readonly Action<InventoryEntry> _list;
    private readonly DetailAction _sell;
    private readonly DetailAction _refine;
    private DetailAction _listing;

    /// <param name="confirm">Opens the confirm dialog for a sale or a refining.</param>
    /// <param name="list">Opens the listing dialog.</param>
    public InventoryDetailCard(Node root, InventoryCardLook? look, Action<InventoryEntry, PendingDetailAction> confirm, Action<InventoryEntry> list)
    {
        Node = NodeLookup.FindDescendantByName(root, NodeName);
        _look = look;
        _confirm = confirm;
        _list = list;
        _sell = DetailAction.Find(Node, "删除按钮");
        _refine = DetailAction.Find(Node, "精炼按钮");
        _listing = DetailAction.Find(Node, "上架按钮");
        CloseButton = NodeLookup.FindComponentByName<Button>(Node, "确定按钮");
        Group = Node?.GetOrAdd<CanvasGroup>();
    }

    public Node? Node { get; }

    public CanvasGroup? Group { get; }

    public Button? CloseButton { get; }

    public Button? SellButton => _sell.Button;

    public Button? RefineButton => _refine.Button;

    public Button? ListingButton => _listing.Button;

    /// <summary>The entry shown, or none.</summary>
    public InventoryEntry? Entry { get; private set; }

    public bool IsOpen => Node is { ActiveSelf: true };

    /// <summary>The action buttons take presses only once an entry is bound.</summary>
    public void Unbind()
    {
        foreach (var action in new[] { _sell, _refine, _listing })
            action.Button?.Clicked.RemoveAllListeners();
    }

    public void Open(InventoryEntry entry)
    {
        if (Node is null)
            return;
        Show(entry);
        Node.SetAsLastSibling();
        Node.SetActive(true);
    }

    public void Close()
    {
        Entry = null;
        Node?.SetActive(false);
    }

    /// <summary>After a reload: the same thing again from the new list; false when it is gone.</summary>
    public bool Rebind(IEnumerable<InventoryEntry> entries)
    {
        if (entries.FirstOrDefault(entry => entry.Matches(Entry)) is not { } again)
            return false;
        Show(again);
        return true;
    }

    /// <summary>Fills in a listing button the scene added after the set-up.</summary>
    public void FindListingButtonIfMissing()
    {
        if (_listing.Button is null)
            _listing = DetailAction.Find(Node, "上架按钮");
    }

    private void Show(InventoryEntry entry)
    {
        Entry = entry;
        InventoryCardBinder.BindDetailTexts(Node!, entry);
        _look?.Apply(Node!, entry);
        var canList = entry.CanSell && entry.Category != InventoryCategory.Bait;
        var canRefine = entry.Category == InventoryCategory.Rod && entry.CanRefine;
        _sell.Bind(entry.CanSell, () => _confirm(entry, PendingDetailAction.Sell));
        _refine.Bind(canRefine, () => _confirm(entry, PendingDetailAction.Refine));
        _listing.Bind(canList, () => _list(entry));
    }

    /// <summary>One of the card's action buttons with the node that keeps its place in the layout.</summary>
    private readonly record struct DetailAction(Button? Button, Node? Root, CanvasGroup? Group)
    {
        public static DetailAction Find(Node? detailCard, string buttonName)
        {
            var button = NodeLookup.FindComponentByName<Button>(detailCard, buttonName);
            var root = button is null ? null : button.Node.Parent ?? button.Node;
            return new DetailAction(button, root, root?.GetOrAdd<CanvasGroup>());
        }

        /// <summary>Shows or hides the action without moving its neighbours, and binds its click only when shown.</summary>
        public void Bind(bool visible, Action onClick)
        {
            if (Group is not null)
            {
                Group.Alpha = visible ? 1f : 0f;
                InventoryPanelController.SetOpen(Group, visible);
            }
            else
            {
                (Root ?? Button?.Node)?.SetActive(visible);
            }
            if (Button is null)
                return;
            Button.Clicked.RemoveAllListeners();
            if (visible)
                Button.Clicked.AddListener(onClick);
        }
    }
}
