using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Layout;

/// <summary>Lines children up from the left.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    private protected override Axis StackAxis => Axis.Horizontal;
}
