using Tovrin.Engine.Core;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Widgets;

namespace Tovrin.Game.Shared;

/// <summary>
/// A long list of equal cards in a scroll view's grid (or vertical list of cards of one set height), of which only
/// the rows in view (and a row either side) are cards: the template and as many clones as the view holds, bound
/// again to the entries in view as it scrolls. The rows not made are room in the group's padding, so the content
/// keeps the whole list's height and the scroll view scrolls as over every card. Without a scroll view over the
/// list, with a grid it cannot count rows in (filled column by column, or a fixed row count) or a vertical list
/// whose template's height is not set by a layout element, every entry gets a card.
/// </summary>
[RunOrder(1000)]
public sealed class VirtualCardGrid : Component
{
    public const int MarginRows = 1;

    private TemplateCardPool? _pool;
    private LayoutGroup? _group;
    private ScrollView? _scroll;
    private LayoutPadding _padding;
    private Action<Node, int>? _bind;
    private int _count;
    private CardGridWindow _window;
    private bool _bound;

    /// <summary>The grid's card list under <paramref name="pool"/>'s container: one per container, kept there.</summary>
    public static VirtualCardGrid On(TemplateCardPool pool)
    {
        var list = pool.Container.Get<VirtualCardGrid>() ?? pool.Container.Add<VirtualCardGrid>();
        if (list._pool != pool)
        {
            list._pool = pool;
            list._group = (LayoutGroup?)pool.Container.Get<GridLayoutGroup>() ?? pool.Container.Get<VerticalLayoutGroup>();
            list._padding = list._group?.Padding ?? default;
            list._scroll = pool.Container.FindInParents<ScrollView>() is { } scroll && scroll.Content == pool.Container ? scroll : null;
        }
        return list;
    }

    /// <summary>The entries shown, with cards or not.</summary>
    public int Count => _count;

    /// <summary>The window of entries that has cards now.</summary>
    public CardGridWindow Window => _window;

    /// <summary>
    /// Shows <paramref name="count"/> entries: the cards in view are shown and bound at once, each to its entry's
    /// index; with none the template is hidden. The view stays where it is.
    /// </summary>
    public void Show(int count, Action<Node, int> bind)
    {
        _count = Math.Max(0, count);
        _bind = bind;
        Apply(WindowNow());
    }

    protected override void OnUpdate()
    {
        // After the scroll view's own update, so the rows it moved into view are bound before this frame is drawn.
        if (_bind is null || !_bound)
            return;
        var window = WindowNow();
        if (window != _window)
            Apply(window);
    }

    private void Apply(CardGridWindow window)
    {
        if (_pool is null || _bind is null)
            return;
        _window = window;
        _bound = true;
        _pool.EnsureCardCount(window.CardCount);
        if (window.CardCount == 0)
        {
            _pool.Template.SetActive(false);
            SetPadding(0, 0);
            return;
        }
        SetPadding(window.RowsBefore, window.RowsAfter);
        for (var i = 0; ; i++)
        {
            if (_pool.GetCardAtIndex(i) is not { } card)
                break;
            if (i >= window.CardCount)
            {
                card.SetActive(false);
                continue;
            }
            card.SetActive(true);
            _bind(card, window.FirstIndex + i);
        }
    }

    private CardGridWindow WindowNow()
    {
        if ((_scroll?.Viewport ?? _scroll?.Node) is not { } viewport || Rows() is not var (columns, stride))
            return new CardGridWindow(0, _count, 0, 0);
        var scale = Node.Rect.WorldScale.Y;
        if (!(scale > 0f))
            return new CardGridWindow(0, _count, 0, 0);
        var content = Node.Rect.WorldArea;
        var view = viewport.Rect.WorldArea;
        var scrolled = (content.YMax - view.YMax) / scale - _padding.Top;
        return CardGridWindow.Of(_count, columns, stride, scrolled, view.Height / scale, MarginRows);
    }

    /// <summary>Cards per row and the distance from one row's top to the next's; none when the list's rows cannot be counted.</summary>
    private (int Columns, float Stride)? Rows() => _group switch
    {
        GridLayoutGroup grid => GridColumns(grid) is { } columns ? (columns, grid.CellSize.Y + grid.Spacing.Y) : null,
        VerticalLayoutGroup list when list.ChildControlsHeight && !list.ReverseArrangement && !list.ChildScaleHeight
            && _pool?.Template.Get<LayoutElement>() is { PreferredHeight: >= 0f, IgnoreLayout: false } element
            && element.MinHeight <= element.PreferredHeight && element.FlexibleHeight <= 0f && !list.ChildForceExpandHeight
            => (1, element.PreferredHeight + list.Spacing),
        _ => null,
    };

    private int? GridColumns(GridLayoutGroup grid)
    {
        if (grid.StartAxis != Tovrin.Engine.Geometry.Axis.Horizontal || grid.StartCorner is not (GridCorner.TopLeft or GridCorner.TopRight))
            return null;
        if (grid.Constraint == GridConstraint.FixedColumnCount)
            return grid.ConstraintCount;
        if (grid.Constraint == GridConstraint.FixedRowCount)
            return null;
        var step = grid.CellSize.X + grid.Spacing.X;
        var room = Node.Rect.Size.X - _padding.Left - _padding.Right + grid.Spacing.X;
        return step > 0f ? Math.Max(1, (int)Math.Floor((room + 0.001f) / step)) : null;
    }

    private void SetPadding(int rowsBefore, int rowsAfter)
    {
        if (_group is null)
            return;
        var stride = Rows()?.Stride ?? 0f;
        _group.Padding = _padding with { Top = _padding.Top + rowsBefore * stride, Bottom = _padding.Bottom + rowsAfter * stride };
    }
}
