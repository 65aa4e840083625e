/*
 * Checks the rectangle arithmetic of ResponsiveLayoutUtility: stretching to a parent with insets,
 * expressing one rectangle in another's space, and stretching content below a bar. Child builds
 * the needed nodes on a 1000 x 800 screen, creating a root when no parent is given and nesting
 * under the given one otherwise. The expected numbers use a y axis that points up, so a top inset
 * shows up as a negative OffsetMax.Y. Missing rectangles are covered too, and they give a zero
 * result or no change.
 */
using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Testing;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Tests.Shared;

public sealed class ResponsiveLayoutUtilityTests
{
    private readonly HeadlessDriver _driver = new(new Vector2(1000f, 800f));

    /// <summary>A root covering the screen (1000 x 800) with one child placed by the given settings.</summary>
    private Node Child(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Node? parent = null)
    {
        // A call without a parent makes a new root, so nodes that must share a space have to be
        // passed their common parent.
        if (parent is null)
        {
            parent = _driver.Scene.CreateNode("Root");
            parent.Rect.StretchToParent(0f, 0f, 0f, 0f);
        }
        var child = parent.CreateChild("Child");
        child.Rect.AnchorMin = anchorMin;
        child.Rect.AnchorMax = anchorMax;
        child.Rect.Pivot = pivot;
        child.Rect.AnchoredPosition = position;
        child.Rect.SizeDelta = size;
        return child;
    }

    /// <summary>
    /// In the second row the insets leave 1000 - 10 - 20 = 970 by 800 - 30 - 40 = 730, with the
    /// lower left corner at (10, 40). Negative insets push the edges outside the parent, so -50 on
    /// both sides gives a width of 1100 from x -50.
    /// </summary>
    [Theory]
    // left, right, top, bottom insets → the child's world rectangle on the 1000 x 800 root
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 1000f, 800f)]
    [InlineData(10f, 20f, 30f, 40f, 10f, 40f, 970f, 730f)]
    [InlineData(-50f, -50f, 0f, 0f, -50f, 0f, 1100f, 800f)]
    public void StretchToParentCoversTheParentLessTheInsetsWhateverTheChildWasBefore(
        float left, float right, float top, float bottom, float x, float y, float width, float height)
    {
        // Anchors, pivot, position and size all start away from the stretched state, so a setting
        // that StretchToParent failed to overwrite would show in the results.
        var child = Child(new Vector2(0.2f, 0.7f), new Vector2(0.3f, 0.9f), new Vector2(0f, 1f), new Vector2(33f, -12f), new Vector2(140f, 60f));
        ResponsiveLayoutUtility.StretchToParent(child.Rect, left, right, top, bottom);
        Assert.Equal(new RectF(x, y, width, height), child.Rect.WorldArea);
        Assert.Equal(new Vector2(0.5f, 0.5f), child.Rect.Pivot);
        Assert.Equal(new Vector2(left, bottom), child.Rect.OffsetMin);
        Assert.Equal(new Vector2(-right, -top), child.Rect.OffsetMax);
    }

    /// <summary>
    /// The rectangle is measured from the host's centred pivot, so the moved target starts at 120 -
    /// 50 = 70 and -40 - 25 = -65. The target's own scale counts: 100 x 50 scaled by (2, 0.5)
    /// becomes 200 x 25, starting at (-100, -12.5).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, RectF> RelativeRects => new()
    {
        // host: 400 x 300 centred on the root, pivot at its centre; target placed inside it
        { "centred target", new Vector2(0f, 0f), new Vector2(100f, 50f), new Vector2(1f, 1f), new RectF(-50f, -25f, 100f, 50f) },
        { "moved target", new Vector2(120f, -40f), new Vector2(100f, 50f), new Vector2(1f, 1f), new RectF(70f, -65f, 100f, 50f) },
        { "scaled target", new Vector2(0f, 0f), new Vector2(100f, 50f), new Vector2(2f, 0.5f), new RectF(-100f, -12.5f, 200f, 25f) },
    };

    [Theory]
    [MemberData(nameof(RelativeRects))]
    public void RelativeRectIsTheTargetInTheHostsSpace(string variant, Vector2 position, Vector2 size, Vector2 scale, RectF expected)
    {
        // The variant only labels the case in the test output; the discard marks it as
        // deliberately unused.
        _ = variant;
        var half = new Vector2(0.5f, 0.5f);
        var host = Child(half, half, half, Vector2.Zero, new Vector2(400f, 300f));
        var target = Child(half, half, half, position, size, host);
        target.Rect.Scale = scale;
        Assert.Equal(expected, ResponsiveLayoutUtility.GetRelativeRect(host.Rect, target.Rect));
    }

    [Fact]
    public void RelativeRectOfAMissingRectangleIsZero()
    {
        var node = Child(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Assert.Equal(default, ResponsiveLayoutUtility.GetRelativeRect(null, node.Rect));
        Assert.Equal(default, ResponsiveLayoutUtility.GetRelativeRect(node.Rect, null));
    }

    [Theory]
    // bar's lower edge below the host's top, gap → content's top inset
    [InlineData(150f, 24f, 174f)]
    [InlineData(150f, 0f, 150f)]
    [InlineData(0f, 10f, 10f)]
    public void StretchBelowBarPutsTheTopEdgeTheGapBelowTheBar(float barBottomBelowTop, float gap, float topInset)
    {
        // The hub (host) spans the root; the bar hangs from its top; the content's parent spans the host too.
        var host = Child(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The bar hangs from the host's top by its top edge, so its height is also the distance
        // from the host's top down to its lower edge.
        var bar = Child(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, barBottomBelowTop), host);
        var area = Child(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, host);
        var content = Child(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(5f, 5f), area);

        // The arguments after the rectangles are left, right, gap and bottom. With a bar of 150
        // and a gap of 24, the top inset is 174 and OffsetMax.Y is -174.
        ResponsiveLayoutUtility.StretchBelowBar(content.Rect, host.Rect, bar.Rect, 12f, 16f, gap, 20f);

        Assert.Equal(new Vector2(12f, 20f), content.Rect.OffsetMin);
        // The top inset is worked out from other rectangles' edges, so float rounding is tolerated
        // here, while the insets passed straight through are compared exactly.
        Assert.Equal(new Vector2(-16f, -topInset), content.Rect.OffsetMax, new Vector2Comparer());
    }

    /// <summary>
    /// One rectangle is missing per row, and the content must keep its position and size, with no
    /// partial stretch applied.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void StretchBelowBarWithAMissingRectangleChangesNothing(bool withRect, bool withHost, bool withBar)
    {
        var host = Child(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var content = Child(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(7f, 9f), new Vector2(5f, 5f), host);
        ResponsiveLayoutUtility.StretchBelowBar(withRect ? content.Rect : null, withHost ? host.Rect : null, withBar ? host.Rect : null, 1f, 2f, 3f, 4f);
        Assert.Equal(new Vector2(7f, 9f), content.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(5f, 5f), content.Rect.SizeDelta);
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors within the tolerance count as equal and must then share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector2 value) => 0;
    }
}
