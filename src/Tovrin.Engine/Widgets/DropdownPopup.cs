using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Widgets;

/// <summary>
/// The open list of a dropdown: a copy of its template moved to the end of the root node (so it is drawn and hit
/// above everything), over a full-screen blocker. One copy of the item template per option, stacked downwards
/// from where the item template sits; the item's parent (the list's content) grows to hold them, and a list
/// whose content is shorter than its scroll view's viewport shrinks to fit.
/// </summary>
internal sealed class DropdownPopup
{
    public const string BlockerName = "DropdownBlocker";
    public const string ListName = "DropdownList";

    private readonly Node _blocker;
    private readonly Node _list;

    private DropdownPopup(Node blocker, Node list)
    {
        _blocker = blocker;
        _list = list;
    }

    public bool IsOpen => !_list.IsDestroyed;

    /// <param name="itemParts">Nodes inside the item template (or the item itself) whose copies the binding fills in,
    /// such as the label showing the text; none where not given or outside the item template.</param>
    /// <param name="bindItem">Fills in the copy of the item and the copies of its parts for the option of the given index.</param>
    public static DropdownPopup Open(Node owner, Node template, Node itemTemplate, IReadOnlyList<Node?> itemParts, int optionCount,
        int value, Action<Node, IReadOnlyList<Node?>, int> bindItem, Action close)
    {
        var root = owner;
        while (root.Parent is not null)
            root = root.Parent;
        var blocker = root.CreateChild(BlockerName);
        blocker.Rect.StretchToParent(0f, 0f, 0f, 0f);
        blocker.Add<DropdownBlocker>().Closing = close;

        var itemPath = IndexPath(template, itemTemplate);
        var partPaths = itemParts.Select(part => part is not null && part.IsSelfOrDescendantOf(itemTemplate) ? IndexPath(itemTemplate, part) : null).ToArray();
        var list = template.Clone(template.Parent);
        list.Name = ListName;
        MoveKeepingWorldPlacement(list, root);
        var item = Follow(list, itemPath);
        FillItems(item, itemTemplate.Name, optionCount, (copy, index) =>
            bindItem(copy, partPaths.Select(path => path is null ? null : Follow(copy, path)).ToArray(), index));
        FitToContent(list, item.Parent!);
        if (list.FindInSubtree<ScrollView>() is { } scroll && optionCount > 1)
            scroll.VerticalNormalizedPosition = 1f - Math.Clamp(value, 0, optionCount - 1) / (float)(optionCount - 1);
        list.SetActive(true);
        return new DropdownPopup(blocker, list);
    }

    public void Close()
    {
        _list.Destroy();
        _blocker.Destroy();
    }

    private static void FillItems(Node item, string name, int count, Action<Node, int> bindItem)
    {
        var content = item.Parent!;
        var step = item.Rect.Height;
        var first = item.Rect.AnchoredPosition;
        var padding = content.Rect.Height - step;
        var items = new List<Node> { item };
        for (var i = 1; i < count; i++)
            items.Add(item.Clone(content));
        for (var i = 0; i < count; i++)
        {
            items[i].Name = $"{name} {i}";
            items[i].SetActive(true);
            items[i].Rect.AnchoredPosition = first - new Vector2(0f, i * step);
            bindItem(items[i], i);
        }
        item.SetActive(count > 0);
        content.Rect.SetSize(Axis.Vertical, padding + count * step);
    }

    private static void FitToContent(Node list, Node content)
    {
        if (list.FindInSubtree<ScrollView>() is not { } scroll)
            return;
        var viewport = scroll.Viewport ?? scroll.Node;
        var spare = viewport.Rect.Height - content.Rect.Height;
        if (spare > 0f)
            list.Rect.SetSize(Axis.Vertical, list.Rect.Height - spare);
    }

    /// <summary>Re-parents a node while keeping its place, size and scale on screen.</summary>
    private static void MoveKeepingWorldPlacement(Node node, Node parent)
    {
        var rect = node.Rect;
        var size = rect.Size;
        var worldPivot = rect.WorldPosition;
        var worldScale = rect.WorldScale;
        node.SetParent(parent);
        var parentScale = parent.Rect.WorldScale;
        var centre = new Vector2(0.5f, 0.5f);
        rect.AnchorMin = centre;
        rect.AnchorMax = centre;
        rect.SizeDelta = size;
        rect.Scale = new Vector2(
            parentScale.X == 0f ? 1f : worldScale.X / parentScale.X,
            parentScale.Y == 0f ? 1f : worldScale.Y / parentScale.Y);
        rect.AnchoredPosition = parent.Rect.WorldToLocal(worldPivot) - parent.Rect.Area.Center;
    }

    private static List<int> IndexPath(Node ancestor, Node descendant)
    {
        var path = new List<int>();
        for (var node = descendant; !ReferenceEquals(node, ancestor); node = node.Parent!)
            path.Insert(0, node.SiblingIndex);
        return path;
    }

    private static Node Follow(Node start, List<int> path) => path.Aggregate(start, (node, index) => node.GetChild(index));
}
