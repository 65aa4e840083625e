/*
 * Builds a scene, gives its draw list to a change tracker, alters one thing and gives it the
 * rebuilt list, then checks the rectangle that comes back. The tracker compares against the list
 * from the call before, so the first call must be made before the change to set the baseline.
 * Expected rectangles are measured from the top of the screen, while nodes are placed from the
 * bottom.
 */
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Rendering;
using Tovrin.Engine.Widgets;

namespace Tovrin.Engine.Tests.Rendering;

/// <summary>The area a kept picture must redraw: everything any changed command covered before or covers now.</summary>
public class DrawListChangesTests
{
    /// <summary>Three boxes in a row at x = 0, 100, 200 (10 × 10 at y = 0) and a masked box at x = 500.</summary>
    private sealed class Row
    {
        public Row()
        {
            var root = Fixture.Root();
            // On a screen 1000 high, a box 10 high at y = 990 has its top at 1000 - 990 - 10 = 0.
            Boxes = [DrawFixture.Box(root, "A", 0.1f, 0f, 990f), DrawFixture.Box(root, "B", 0.2f, 100f, 990f), DrawFixture.Box(root, "C", 0.3f, 200f, 990f)];
            Mask = DrawFixture.Area(root, "Mask", 500f, 900f, 50f, 50f);
            Mask.Add<RectMask>();
            // Fills the mask exactly, so moving the mask moves both this quad and the area it is
            // clipped to.
            DrawFixture.Box(Mask, "Masked", 0.4f, 0f, 0f, 50f, 50f);
        }

        public DrawFixture Fixture { get; } = new(1000f, 1000f);

        public Image[] Boxes { get; }

        public Node Mask { get; }
    }

    /// <summary>
    /// For the move, 100..110 joined with 150..160 gives width 60; for the mask, 500..550 joined
    /// with 550..600 gives width 100.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Cases => new()
    {
        // change, then the area expected (before the margin): x, y, width, height
        { "a colour", 100f, 0f, 10f, 10f },
        { "a move", 100f, 0f, 60f, 10f },
        { "the first box hidden", 0f, 0f, 10f, 10f },
        { "the last box hidden", 200f, 0f, 10f, 10f },
        { "a box added on top", 300f, 0f, 10f, 10f },
        { "the mask moved", 500f, 50f, 100f, 50f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_changed_area_covers_what_changed_before_and_after(string change, float x, float y, float width, float height)
    {
        var row = new Row();
        var changes = new DrawListChanges();
        var builder = new DrawListBuilder();
        Assert.Equal(new ScreenRect(0f, 0f, 1000f, 1000f), changes.Next(builder.Build(row.Fixture.Scene)));

        switch (change)
        {
            case "a colour":
                row.Boxes[1].Color = new ColorF(0.9f, 0f, 0f);
                break;
            case "a move":
                row.Boxes[1].Node.Rect.AnchoredPosition += new System.Numerics.Vector2(50f, 0f);
                break;
            case "the first box hidden":
                // The later commands shift one place forward, yet only this box may count as
                // changed.
                row.Boxes[0].Node.SetActive(false);
                break;
            case "the last box hidden":
                row.Boxes[2].Node.SetActive(false);
                break;
            case "a box added on top":
                DrawFixture.Box(row.Fixture.Scene.Roots[0], "D", 0.5f, 300f, 990f);
                break;
            case "the mask moved":
                row.Mask.Rect.AnchoredPosition += new System.Numerics.Vector2(50f, 0f);
                break;
        }
        var area = changes.Next(builder.Build(row.Fixture.Scene));

        // The margin is 2 on every side: an area 10 wide at x = 100 comes back 14 wide at x = 98.
        Assert.Equal(new ScreenRect(x - 2f, y - 2f, width + 4f, height + 4f), area);
    }

    [Fact]
    public void The_same_list_again_changes_nothing_and_a_forgotten_one_is_drawn_whole()
    {
        var row = new Row();
        var changes = new DrawListChanges();
        var builder = new DrawListBuilder();
        changes.Next(builder.Build(row.Fixture.Scene));

        // A second builder makes this list, so null must come from equal content and not from
        // seeing the same builder again.
        Assert.Null(changes.Next(new DrawListBuilder().Build(row.Fixture.Scene)));
        changes.Forget();
        Assert.Equal(new ScreenRect(0f, 0f, 1000f, 1000f), changes.Next(builder.Build(row.Fixture.Scene)));
    }
}
