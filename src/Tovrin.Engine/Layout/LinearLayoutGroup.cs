using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Layout;

/// <summary>
/// Stacks children one after another along one axis and aligns them across it. A controlled child is sized
/// between its min and preferred size, and space beyond the preferred sizes goes to children in proportion to
/// their flexible sizes; an uncontrolled child keeps its own size, which then counts as its min and preferred.
/// Force expand makes every child's flexible size at least 1.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childControlsWidth = true;
    private bool _childControlsHeight = true;
    private bool _childForceExpandWidth = true;
    private bool _childForceExpandHeight = true;
    private bool _childScaleWidth;
    private bool _childScaleHeight;
    private bool _reverseArrangement;

    /// <summary>Gap between neighbouring children along the stacking axis.</summary>
    public float Spacing { get => _spacing; set => SetAndMark(ref _spacing, value); }

    public bool ChildControlsWidth { get => _childControlsWidth; set => SetAndMark(ref _childControlsWidth, value); }

    public bool ChildControlsHeight { get => _childControlsHeight; set => SetAndMark(ref _childControlsHeight, value); }

    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set => SetAndMark(ref _childForceExpandWidth, value); }

    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set => SetAndMark(ref _childForceExpandHeight, value); }

    /// <summary>Measure and place children by their scaled size along the width.</summary>
    public bool ChildScaleWidth { get => _childScaleWidth; set => SetAndMark(ref _childScaleWidth, value); }

    public bool ChildScaleHeight { get => _childScaleHeight; set => SetAndMark(ref _childScaleHeight, value); }

    /// <summary>Places the last child first.</summary>
    public bool ReverseArrangement { get => _reverseArrangement; set => SetAndMark(ref _reverseArrangement, value); }

    private protected abstract Axis StackAxis { get; }

    /// <summary>An uncontrolled child counts by its own size, so only control on an axis reads the sizes asked for.</summary>
    internal override bool ReadsChildSizes => _childControlsWidth || _childControlsHeight;

    private protected override LayoutSize MeasureAxis(Axis axis)
    {
        var stacking = axis == StackAxis;
        var children = LayoutChildren;
        float min = 0f, preferred = 0f, flexible = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var size = ChildSize(child, axis);
            var scale = ScaleOf(child, axis);
            if (stacking)
            {
                min += size.Min * scale;
                preferred += size.Preferred * scale;
                flexible += size.Flexible * scale;
            }
            else
            {
                min = Math.Max(min, size.Min * scale);
                preferred = Math.Max(preferred, size.Preferred * scale);
                flexible = Math.Max(flexible, size.Flexible * scale);
            }
        }
        if (stacking && children.Count > 0)
        {
            var gaps = _spacing * (children.Count - 1);
            min += gaps;
            preferred += gaps;
        }
        var padding = Padding.Total(axis);
        return new LayoutSize(min + padding, preferred + padding, flexible);
    }

    private protected override void ArrangeAxis(Axis axis)
    {
        if (axis == StackAxis)
            Stack(axis);
        else
            AlignAcross(axis);
    }

    private void Stack(Axis axis)
    {
        var size = Node.Rect.Size[(int)axis];
        var totalMin = GetMinSize(axis);
        var totalPreferred = GetPreferredSize(axis);
        var totalFlexible = GetFlexibleSize(axis);
        var position = Padding.Leading(axis);
        var flexibleShare = 0f;
        var surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            if (totalFlexible > 0f)
                flexibleShare = surplus / totalFlexible;
            else
                position = StartOffset(axis, totalPreferred - Padding.Total(axis));
        }
        // Between min and preferred, every child gets the same fraction of its own range.
        var towardsPreferred = totalMin == totalPreferred
            ? 0f
            : Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        var alignment = AlignmentOn(axis);
        var children = LayoutChildren;
        for (var k = 0; k < children.Count; k++)
        {
            var child = children[_reverseArrangement ? children.Count - 1 - k : k];
            var wanted = ChildSize(child, axis);
            var scale = ScaleOf(child, axis);
            var slot = wanted.Min + (wanted.Preferred - wanted.Min) * towardsPreferred + wanted.Flexible * flexibleShare;
            Place(child, axis, position, slot, scale, alignment);
            position += slot * scale + _spacing;
        }
    }

    private void AlignAcross(Axis axis)
    {
        var size = Node.Rect.Size[(int)axis];
        var inner = size - Padding.Total(axis);
        var alignment = AlignmentOn(axis);
        var children = LayoutChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var wanted = ChildSize(child, axis);
            var scale = ScaleOf(child, axis);
            var slot = Clamp(inner, wanted.Min, wanted.Flexible > 0f ? size : wanted.Preferred);
            Place(child, axis, StartOffset(axis, slot * scale), slot, scale, alignment);
        }
    }

    /// <summary>A controlled child fills its slot; an uncontrolled one keeps its size, aligned inside the slot.</summary>
    private void Place(NodeRect child, Axis axis, float slotStart, float slot, float scale, float alignment)
    {
        if (Controls(axis))
        {
            child.PlaceFromParentEdge(axis, slotStart, slot, scale);
            return;
        }
        var own = child.Size[(int)axis];
        child.PlaceFromParentEdge(axis, slotStart + (slot - own) * scale * alignment, own, scale);
    }

    private LayoutSize ChildSize(NodeRect child, Axis axis)
    {
        LayoutSize size;
        if (Controls(axis))
        {
            size = LayoutSizes.Of(child.Node, axis);
        }
        else
        {
            var own = child.Size[(int)axis];
            size = new LayoutSize(own, own, 0f);
        }
        return ForceExpands(axis) ? size with { Flexible = Math.Max(size.Flexible, 1f) } : size;
    }

    private float ScaleOf(NodeRect child, Axis axis) =>
        (axis == Axis.Horizontal ? _childScaleWidth : _childScaleHeight) ? child.Scale[(int)axis] : 1f;

    private bool Controls(Axis axis) => axis == Axis.Horizontal ? _childControlsWidth : _childControlsHeight;

    private bool ForceExpands(Axis axis) => axis == Axis.Horizontal ? _childForceExpandWidth : _childForceExpandHeight;
}
