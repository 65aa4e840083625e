using Tovrin.Engine.Core;

namespace Tovrin.Game.Shared;

/// <summary>The order nodes are drawn in: pre-order, later siblings (and later roots) on top.</summary>
public static class DrawOrder
{
    /// <summary>Whether <paramref name="later"/> is drawn over <paramref name="earlier"/>: after it, and not one of its ancestors.</summary>
    public static bool IsDrawnAfter(Node later, Node earlier)
    {
        if (later == earlier || earlier.IsSelfOrDescendantOf(later))
            return false;
        if (later.IsSelfOrDescendantOf(earlier))
            return true;
        var a = PathFromRoot(later);
        var b = PathFromRoot(earlier);
        var i = 0;
        while (a[i] == b[i])
            i++;
        return a[i].SiblingIndex > b[i].SiblingIndex;
    }

    private static List<Node> PathFromRoot(Node node)
    {
        var path = new List<Node>();
        for (var step = node; step is not null; step = step.Parent)
            path.Add(step);
        path.Reverse();
        return path;
    }
}
