using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Layout;

/// <summary>
/// A component that tells layout groups and size fitters how big its node wants to be.
/// The horizontal sizes are asked first; the vertical ones may depend on the width then set (wrapped text).
/// A negative value means "not set" and leaves it to the other sources on the node. A source whose sizes change
/// calls <see cref="LayoutScheduler.MarkChanged"/> with its node.
/// </summary>
public interface ILayoutSizeSource
{
    float GetMinSize(Axis axis);

    float GetPreferredSize(Axis axis);

    float GetFlexibleSize(Axis axis);

    /// <summary>Among several sources on one node, the highest priority wins per value.</summary>
    int LayoutPriority { get; }
}
