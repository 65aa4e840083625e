using System.Numerics;

namespace Tovrin.Engine.Rendering;

/// <summary>
/// A node's kept reach (<see cref="SubtreeReach"/>), relative to the node's own place on screen, so that moving the
/// node or anything above it only offsets it. It holds while it is kept (nothing of the subtree that bounds its
/// drawing changed: <see cref="Core.Node.MarkReachStale"/>) and the node keeps the size and world scale it was
/// computed at. For a node with many children it also keeps, per child in order, the lowest bottom edge of the
/// reaches up to that child and the highest top edge from it on, so the draw list finds the children a clip
/// can meet by two binary searches instead of a look at every child.
/// </summary>
internal sealed class KeptReach
{
    /// <summary>From this many children on, a node keeps the bounds by child.</summary>
    public const int IndexedChildren = 16;

    public bool IsKept;
    public ScreenRect Local;
    public Vector2 Size;
    public Vector2 Scale;

    /// <summary>Per child: the largest bottom edge (relative) of the children up to and including it; null for few children.</summary>
    public float[]? BottomsUpTo;

    /// <summary>Per child: the smallest top edge (relative) of the children from it on.</summary>
    public float[]? TopsFrom;

    public bool Holds(Vector2 size, Vector2 scale) => IsKept && Size == size && Scale == scale;

    /// <summary>
    /// The children, as an index range, whose reaches may meet the band of <paramref name="top"/> to
    /// <paramref name="bottom"/> (relative to the node); everything before and after lies wholly above or below it.
    /// </summary>
    public (int First, int End) ChildrenMeeting(float top, float bottom, int childCount)
    {
        if (BottomsUpTo is not { } bottoms || TopsFrom is not { } tops || bottoms.Length != childCount)
            return (0, childCount);
        // Before First every child ends at or above the band's top; from End on every child starts at or below its bottom.
        var first = FirstIndex(bottoms, top, orEqual: false);
        var end = FirstIndex(tops, bottom, orEqual: true);
        return (first, Math.Max(first, end));
    }

    /// <summary>The first index of the non-decreasing <paramref name="values"/> that is above <paramref name="limit"/> (or at it).</summary>
    private static int FirstIndex(float[] values, float limit, bool orEqual)
    {
        int low = 0, high = values.Length;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (values[middle] > limit || orEqual && values[middle] == limit)
                high = middle;
            else
                low = middle + 1;
        }
        return low;
    }
}
