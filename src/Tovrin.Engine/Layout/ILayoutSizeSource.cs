using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Layout;

/// <summary>
/// A component that tells layout groups and size fitters how big its node wants to be.
/// The horizontal sizes are asked first; the vertical ones may depend on the width then set (wrapped text).
/// </summary>
public interface ILayoutSizeSource
{
    float GetMinSize(Axis axis);

    float GetPreferredSize(Axis axis);

    float GetFlexibleSize(Axis axis);

    /// <summary>Among several sources on one node, the highest priority wins per value.</summary>
    int LayoutPriority { get; }
}
