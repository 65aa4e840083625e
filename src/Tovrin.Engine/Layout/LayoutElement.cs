using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Layout;

/// <summary>
/// Sizes set by hand for a node inside a layout group; -1 leaves a value to the other sources on the node.
/// Its priority (default 1) beats groups and widgets (0).
/// </summary>
public sealed class LayoutElement : LayoutComponent, ILayoutSizeSource
{
    private float _minWidth = -1f;
    private float _minHeight = -1f;
    private float _preferredWidth = -1f;
    private float _preferredHeight = -1f;
    private float _flexibleWidth = -1f;
    private float _flexibleHeight = -1f;
    private bool _ignoreLayout;
    private int _layoutPriority = 1;

    public float MinWidth { get => _minWidth; set => SetAndMark(ref _minWidth, value, sizesOnly: true); }

    public float MinHeight { get => _minHeight; set => SetAndMark(ref _minHeight, value, sizesOnly: true); }

    public float PreferredWidth { get => _preferredWidth; set => SetAndMark(ref _preferredWidth, value, sizesOnly: true); }

    public float PreferredHeight { get => _preferredHeight; set => SetAndMark(ref _preferredHeight, value, sizesOnly: true); }

    public float FlexibleWidth { get => _flexibleWidth; set => SetAndMark(ref _flexibleWidth, value, sizesOnly: true); }

    public float FlexibleHeight { get => _flexibleHeight; set => SetAndMark(ref _flexibleHeight, value, sizesOnly: true); }

    /// <summary>Keeps the node out of its parent's group: it is neither measured nor placed.</summary>
    public bool IgnoreLayout { get => _ignoreLayout; set => SetAndMark(ref _ignoreLayout, value); }

    public int LayoutPriority { get => _layoutPriority; set => SetAndMark(ref _layoutPriority, value, sizesOnly: true); }

    public float GetMinSize(Axis axis) => axis == Axis.Horizontal ? _minWidth : _minHeight;

    public float GetPreferredSize(Axis axis) => axis == Axis.Horizontal ? _preferredWidth : _preferredHeight;

    public float GetFlexibleSize(Axis axis) => axis == Axis.Horizontal ? _flexibleWidth : _flexibleHeight;
}
