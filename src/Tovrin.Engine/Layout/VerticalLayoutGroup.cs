using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Layout;

/// <summary>Stacks children from the top down.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    private protected override Axis StackAxis => Axis.Vertical;
}
