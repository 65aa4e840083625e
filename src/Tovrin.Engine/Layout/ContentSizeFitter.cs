using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Layout;

/// <summary>
/// Sizes its own node from the layout sources on that node (usually its layout group), keeping the anchors.
/// It runs before the node's group places the children, on each axis.
/// </summary>
public sealed class ContentSizeFitter : LayoutComponent
{
    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    public FitMode HorizontalFit { get => _horizontalFit; set => SetAndMark(ref _horizontalFit, value); }

    public FitMode VerticalFit { get => _verticalFit; set => SetAndMark(ref _verticalFit, value); }

    internal override bool ControlsLayout => true;

    internal void Fit(Axis axis)
    {
        var mode = axis == Axis.Horizontal ? _horizontalFit : _verticalFit;
        if (mode == FitMode.Unconstrained)
            return;
        var size = LayoutSizes.Of(Node, axis);
        Node.Rect.SetSize(axis, mode == FitMode.MinSize ? size.Min : size.Preferred);
    }
}
