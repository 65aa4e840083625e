using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Tests.Support;

public static class Hints
{
    /// <summary>The floating hints with this node name that tell about <paramref name="node"/> or a node below it.</summary>
    public static IEnumerable<Node> Over(Node node, string hintName = "ButtonHint") =>
        node.Scene.FindAll<FloatingHint>()
            .Where(hint => hint.Node.Name == hintName && hint.Source is { } source && source.IsSelfOrDescendantOf(node))
            .Select(hint => hint.Node);

    /// <summary>The text label on a hint's plate.</summary>
    public static Label LabelOf(Node hint) => hint.FindInSubtree<Label>()!;
}
