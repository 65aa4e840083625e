using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Layout;

/// <summary>
/// Places the shown children of its node (those not ignoring layout) and reports the size they need, so that
/// a parent group or a <see cref="ContentSizeFitter"/> can size this node. Each pass measures an axis bottom-up
/// and then arranges it top-down; the horizontal axis comes first.
/// </summary>
public abstract class LayoutGroup : LayoutComponent, ILayoutSizeSource
{
    private List<NodeRect> _children = new();
    private LayoutSize _measuredWidth;
    private LayoutSize _measuredHeight;
    private LayoutPadding _padding;
    private LayoutAlignment _childAlignment = LayoutAlignment.TopLeft;

    public LayoutPadding Padding { get => _padding; set => SetAndMark(ref _padding, value); }

    public LayoutAlignment ChildAlignment { get => _childAlignment; set => SetAndMark(ref _childAlignment, value); }

    /// <summary>The sizes found by the last measure, padding included.</summary>
    public float GetMinSize(Axis axis) => Measured(axis).Min;

    public float GetPreferredSize(Axis axis) => Measured(axis).Preferred;

    public float GetFlexibleSize(Axis axis) => Measured(axis).Flexible;

    public int LayoutPriority => 0;

    internal override bool ControlsLayout => true;

    /// <summary>Whether the children's min, preferred or flexible sizes enter this group's measure or placement.</summary>
    internal abstract bool ReadsChildSizes { get; }

    /// <summary>The children taking part, in sibling order, gathered when the horizontal axis is measured.</summary>
    private protected List<NodeRect> LayoutChildren => _children;

    internal void Measure(Axis axis)
    {
        if (axis == Axis.Horizontal)
            GatherChildren();
        var size = MeasureAxis(axis);
        size = size with { Preferred = Math.Max(size.Min, size.Preferred) };
        if (axis == Axis.Horizontal)
            _measuredWidth = size;
        else
            _measuredHeight = size;
    }

    private LayoutSize Measured(Axis axis) => axis == Axis.Horizontal ? _measuredWidth : _measuredHeight;

    internal void Arrange(Axis axis) => ArrangeAxis(axis);

    private protected abstract LayoutSize MeasureAxis(Axis axis);

    private protected abstract void ArrangeAxis(Axis axis);

    /// <summary>0 for the left or top, 0.5 for the middle, 1 for the right or bottom.</summary>
    private protected float AlignmentOn(Axis axis) =>
        axis == Axis.Horizontal ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;

    /// <summary>Where content of the given extent (padding excluded) starts, measured from the left or top edge.</summary>
    private protected float StartOffset(Axis axis, float contentExtent)
    {
        var surplus = Node.Rect.Size[(int)axis] - contentExtent - _padding.Total(axis);
        return _padding.Leading(axis) + surplus * AlignmentOn(axis);
    }

    /// <summary>Clamps like a layout expects: when the bounds cross, a value below <paramref name="min"/> still gets it.</summary>
    private protected static float Clamp(float value, float min, float max) =>
        value < min ? min : value > max ? max : value;

    private void GatherChildren()
    {
        _children.Clear();
        var node = Node;
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ActiveSelf && !LayoutSizes.IsIgnored(child))
                _children.Add(child.Rect);
        }
    }

    protected internal override Component CreateCopy()
    {
        var copy = (LayoutGroup)base.CreateCopy();
        copy._children = new List<NodeRect>();
        return copy;
    }
}
