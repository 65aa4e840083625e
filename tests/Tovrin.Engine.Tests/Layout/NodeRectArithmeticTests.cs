/*
 * Checks the rectangle arithmetic of a node's Rect: size and position from anchors, pivot and
 * offsets, the conversions between local and world space, and placement from a parent edge. Most
 * cases start from ChildOfParent400By200, write the Rect's properties and read the derived values
 * back straight away, with no frame or layout pass in between. The remaining cases build their own
 * scene with a known ScreenSize, because they assert absolute world coordinates. The y axis points
 * up, so the world rectangles start at their lower-left corner.
 */
using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Timing;
using static Tovrin.Engine.Tests.Layout.LayoutTestScene;

namespace Tovrin.Engine.Tests.Layout;

public class NodeRectArithmeticTests
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>
    /// Size is the anchor span times the parent's size plus the size delta; local position is
    /// measured from the parent's pivot, here its centre. For "top bar" the width is 1 * 400 - 40 =
    /// 360 and the height 0 * 200 + 60 = 60. Its anchors lie on the top edge, 100 above the centre,
    /// so y is 100 - 5 = 95.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Placements => new()
    {
        // name, anchor min, anchor max, pivot, anchored position, size delta, expected size, expected local position
        { "centred", Half, Half, Half, new(10f, 20f), new(100f, 50f), new(100f, 50f), new(10f, 20f) },
        { "full stretch", Vector2.Zero, Vector2.One, Half, Vector2.Zero, Vector2.Zero, new(400f, 200f), Vector2.Zero },
        { "stretch with insets", Vector2.Zero, Vector2.One, Half, new(5f, 0f), new(-20f, -10f), new(380f, 190f), new(5f, 0f) },
        { "top-left corner", new(0f, 1f), new(0f, 1f), new(0f, 1f), new(10f, -10f), new(50f, 30f), new(50f, 30f), new(-190f, 90f) },
        { "top bar", new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, -5f), new(-40f, 60f), new(360f, 60f), new(0f, 95f) },
        { "lower-right, off-centre pivot", new(1f, 0f), new(1f, 0f), new(0.25f, 0.75f), new(-30f, 40f), new(80f, 40f), new(80f, 40f), new(170f, -60f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Size_and_position_follow_anchors_pivot_and_offsets(
        string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta,
        Vector2 expectedSize, Vector2 expectedLocalPosition)
    {
        // The name only tells the rows apart in the test output.
        _ = name;
        var child = ChildOfParent400By200();
        child.Rect.AnchorMin = anchorMin;
        child.Rect.AnchorMax = anchorMax;
        child.Rect.Pivot = pivot;
        child.Rect.AnchoredPosition = position;
        child.Rect.SizeDelta = sizeDelta;

        AssertClose(expectedSize, child.Rect.Size);
        AssertClose(expectedLocalPosition, child.Rect.LocalPosition);
        // Area is in the node's own space with the pivot at the origin: an 80 x 40 node with pivot
        // (0.25, 0.75) starts at (-20, -30).
        AssertClose(new RectF(-pivot.X * expectedSize.X, -pivot.Y * expectedSize.Y, expectedSize.X, expectedSize.Y), child.Rect.Area);
    }

    [Theory]
    // Off-centre pivots and stretched anchors: moving one edge must leave the other edge where it was.
    [InlineData(0.25f, 0.75f, false)]
    [InlineData(0f, 1f, false)]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.8f, 0.1f, true)]
    public void Writing_one_offset_keeps_the_other_edge(float pivotX, float pivotY, bool stretched)
    {
        var child = ChildOfParent400By200();
        if (stretched)
        {
            child.Rect.AnchorMin = new Vector2(0.1f, 0.2f);
            child.Rect.AnchorMax = new Vector2(0.9f, 0.6f);
        }
        child.Rect.Pivot = new Vector2(pivotX, pivotY);
        child.Rect.AnchoredPosition = new Vector2(7f, -3f);
        child.Rect.SizeDelta = new Vector2(60f, 40f);
        // Corners run lower-left, upper-left, upper-right, lower-right, so 0 is the corner
        // OffsetMin moves and 2 the one OffsetMax moves.
        var corners = child.Rect.WorldCorners();

        // The size and the anchored position must change together. With pivot x 0.25 and no
        // stretch, the width goes from 60 to 75 and the anchored x from 7 to -4.25; the left edge
        // then moves by -15 while the right edge stays put.
        child.Rect.OffsetMin = child.Rect.OffsetMin + new Vector2(-15f, 12f);
        var afterMin = child.Rect.WorldCorners();
        AssertClose(corners[2], afterMin[2]);
        AssertClose(corners[0] + new Vector2(-15f, 12f), afterMin[0]);

        child.Rect.OffsetMax = child.Rect.OffsetMax + new Vector2(9f, -4f);
        var afterMax = child.Rect.WorldCorners();
        AssertClose(afterMin[0], afterMax[0]);
        AssertClose(afterMin[2] + new Vector2(9f, -4f), afterMax[2]);
    }

    [Fact]
    public void World_corners_go_through_every_scaled_parent()
    {
        var scene = new Scene(new ManualClock()) { ScreenSize = new Vector2(1000f, 1000f) };
        var outer = scene.CreateNode("outer");
        outer.Rect.Scale = new Vector2(2f, 2f);
        var inner = outer.CreateChild("inner");
        inner.Rect.AnchoredPosition = new Vector2(10f, 0f);
        inner.Rect.Scale = new Vector2(1f, 0.5f);
        var leaf = inner.CreateChild("leaf");
        leaf.Rect.AnchoredPosition = new Vector2(0f, 20f);
        leaf.Rect.SizeDelta = new Vector2(20f, 10f);

        // inner's pivot sits at 500 + 2 * 10; leaf's pivot 20 above it scaled by 2 * 0.5; the leaf spans 40 x 10.
        var corners = leaf.Rect.WorldCorners();

        AssertClose(new Vector2(500f, 515f), corners[0]);
        AssertClose(new Vector2(500f, 525f), corners[1]);
        AssertClose(new Vector2(540f, 525f), corners[2]);
        AssertClose(new Vector2(540f, 515f), corners[3]);
        AssertClose(new RectF(500f, 515f, 40f, 10f), leaf.Rect.WorldArea);
    }

    /// <summary>
    /// The two scales multiply to 0.6 across and 0.75 up, so swapped axes or a skipped parent would
    /// show. The points need not lie inside the node.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(123.5f, -40f)]
    [InlineData(-999f, 2000f)]
    public void World_to_local_and_back_returns_the_point(float x, float y)
    {
        var child = ChildOfParent400By200();
        child.Parent!.Rect.Scale = new Vector2(1.5f, 0.25f);
        child.Rect.AnchoredPosition = new Vector2(33f, -7f);
        child.Rect.Scale = new Vector2(0.4f, 3f);
        var world = new Vector2(x, y);

        AssertClose(world, child.Rect.LocalToWorld(child.Rect.WorldToLocal(world)));
    }

    [Fact]
    public void A_root_is_laid_out_against_the_screen_and_follows_it()
    {
        var scene = new Scene(new ManualClock()) { ScreenSize = new Vector2(800f, 600f) };
        var root = scene.CreateNode("root");
        // The insets are left, right, top, bottom. On 800 x 600 that leaves 800 - 10 - 20 = 770 by
        // 600 - 30 - 40 = 530, starting 40 above the bottom.
        root.Rect.StretchToParent(10f, 20f, 30f, 40f);

        AssertClose(new RectF(10f, 40f, 770f, 530f), root.Rect.WorldArea);

        // Only the screen size is written here; the root's rectangle has to follow without being
        // stretched again.
        scene.ScreenSize = new Vector2(400f, 300f);

        AssertClose(new RectF(10f, 40f, 370f, 230f), root.Rect.WorldArea);
    }

    [Theory]
    // Any pivot and scale: the scaled rectangle starts at the inset from the left or top edge.
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(1f, 1f, 2f)]
    [InlineData(0.3f, 0.9f, 0.5f)]
    public void Placing_from_the_parent_edge_starts_the_scaled_rectangle_at_the_inset(float pivotX, float pivotY, float scale)
    {
        var child = ChildOfParent400By200();
        // These anchors differ from the expected ones on both axes, so the last two assertions
        // prove that placing replaced them.
        child.Rect.AnchorMin = new Vector2(0.2f, 0.1f);
        child.Rect.AnchorMax = new Vector2(0.7f, 0.9f);
        child.Rect.Pivot = new Vector2(pivotX, pivotY);
        child.Rect.Scale = new Vector2(scale, scale);

        // The pivot has to land where the scaled rectangle starts at the inset. For pivot (0.3,
        // 0.9) and scale 0.5 it lies 10 + 0.3 * 50 * 0.5 = 17.5 from the left and 20 + 0.1 * 30 *
        // 0.5 = 21.5 from the top.
        child.Rect.PlaceFromParentEdge(Axis.Horizontal, 10f, 50f, scale);
        child.Rect.PlaceFromParentEdge(Axis.Vertical, 20f, 30f, scale);

        AssertClose(new Placement(10f, 20f, 50f, 30f), PlacementOf(child));
        // Each call pins its own axis: x to the left edge (0), y to the top edge (1).
        Assert.Equal(new Vector2(0f, 1f), child.Rect.AnchorMin);
        Assert.Equal(new Vector2(0f, 1f), child.Rect.AnchorMax);
    }

    /// <summary>
    /// The parent's default anchors coincide, so its size delta is its size whatever the screen
    /// measures. The child keeps its defaults until a test sets them.
    /// </summary>
    private static Node ChildOfParent400By200()
    {
        var scene = new Scene(new ManualClock());
        var parent = scene.CreateNode("parent");
        parent.Rect.SizeDelta = new Vector2(400f, 200f);
        return parent.CreateChild("child");
    }
}
