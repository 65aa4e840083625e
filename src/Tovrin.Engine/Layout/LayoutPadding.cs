using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Layout;

/// <summary>Space a layout group keeps free inside each of its edges.</summary>
public readonly record struct LayoutPadding(float Left, float Right, float Top, float Bottom)
{
    public static LayoutPadding All(float inset) => new(inset, inset, inset, inset);

    /// <summary>Both insets along the axis together.</summary>
    public float Total(Axis axis) => axis == Axis.Horizontal ? Left + Right : Top + Bottom;

    /// <summary>The inset at the edge that placement starts from: left, or top.</summary>
    public float Leading(Axis axis) => axis == Axis.Horizontal ? Left : Top;
}
