using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Timing;
using static Tovrin.Engine.Tests.Layout.LayoutTestScene;

namespace Tovrin.Engine.Tests.Layout;

public class CanvasTests
{
    [Theory]
    [InlineData(1080f, 1920f, 0.5f, 1f, 1080f, 1920f)]
    [InlineData(540f, 960f, 0.5f, 0.5f, 1080f, 1920f)]
    // Landscape: the width ratio (16/9) and the height ratio (9/16) cancel out in log space.
    [InlineData(1920f, 1080f, 0.5f, 1f, 1920f, 1080f)]
    [InlineData(1920f, 1080f, 0f, 1.77778f, 1080f, 607.5f)]
    [InlineData(1920f, 1080f, 1f, 0.5625f, 3413.333f, 1920f)]
    // A phone taller than the reference matched on width keeps 1080 units across.
    [InlineData(720f, 1600f, 0f, 0.66667f, 1080f, 2400f)]
    public void Canvas_scales_the_reference_resolution_onto_the_screen(
        float screenWidth, float screenHeight, float match, float expectedFactor, float expectedWidth, float expectedHeight)
    {
        var scene = new Scene(new ManualClock()) { ScreenSize = new Vector2(screenWidth, screenHeight) };
        var root = scene.CreateNode("canvas");
        var canvas = root.Add<Canvas>();
        canvas.MatchWidthOrHeight = match;

        scene.RunFrame();

        Assert.Equal(expectedFactor, canvas.ScaleFactor, 3);
        Assert.Equal(expectedFactor, root.Rect.Scale.X, 3);
        Assert.Equal(expectedFactor, root.Rect.Scale.Y, 3);
        AssertClose(new Vector2(expectedWidth, expectedHeight), root.Rect.Size);
        AssertClose(new RectF(0f, 0f, screenWidth, screenHeight), root.Rect.WorldArea);
    }

    [Theory]
    [InlineData(1080f, 1920f, 1f, 1920f)]
    [InlineData(540f, 960f, 0.5f, 1920f)]
    // Landscape: the height decides, and the column keeps its width with bars at both sides.
    [InlineData(1200f, 700f, 0.36458f, 1920f)]
    [InlineData(1920f, 1080f, 0.5625f, 1920f)]
    // Taller than the reference: the width decides, and the column takes the extra height.
    [InlineData(360f, 800f, 0.33333f, 2400f)]
    public void A_fitted_column_keeps_the_whole_reference_inside_the_screen(
        float screenWidth, float screenHeight, float expectedFactor, float expectedHeight)
    {
        var scene = new Scene(new ManualClock()) { ScreenSize = new Vector2(screenWidth, screenHeight) };
        var root = scene.CreateNode("canvas");
        var canvas = root.Add<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.FitColumn;

        scene.RunFrame();

        Assert.Equal(expectedFactor, canvas.ScaleFactor, 3);
        AssertClose(new Vector2(1080f, expectedHeight), root.Rect.Size);
        var width = 1080f * expectedFactor;
        AssertClose(new RectF((screenWidth - width) / 2f, 0f, width, screenHeight), root.Rect.WorldArea);
    }

    [Fact]
    public void A_screen_change_refits_the_canvas_and_the_layouts_inside_it()
    {
        var scene = new Scene(new ManualClock()) { ScreenSize = new Vector2(1080f, 1920f) };
        var root = scene.CreateNode("canvas");
        root.Add<Canvas>().MatchWidthOrHeight = 1f;
        var bar = root.CreateChild("bar");
        bar.Rect.StretchToParent(0f, 0f, 0f, 1720f);
        bar.Add<HorizontalLayoutGroup>();
        var left = bar.CreateChild("left");
        var right = bar.CreateChild("right");
        scene.RunFrame();
        Assert.Equal(540f, left.Rect.Width, 3);

        // Landscape matched on height: 1920 units high, 3413.33 across.
        scene.ScreenSize = new Vector2(1920f, 1080f);
        scene.RunFrame();

        Assert.Equal(3413.333f, root.Rect.Width, 2);
        Assert.Equal(1706.667f, left.Rect.Width, 2);
        AssertClose(new Placement(1706.667f, 0f, 1706.667f, 200f), PlacementOf(right));
    }

    [Fact]
    public void Screen_points_convert_into_a_rectangle_of_a_scaled_canvas_and_back()
    {
        var scene = new Scene(new ManualClock()) { ScreenSize = new Vector2(540f, 960f) };
        var root = scene.CreateNode("canvas");
        root.Add<Canvas>();
        var button = root.CreateChild("button");
        button.Rect.AnchoredPosition = new Vector2(100f, -200f);
        button.Rect.SizeDelta = new Vector2(200f, 80f);
        scene.RunFrame();

        // The button's pivot sits at (320, 380): the screen centre moved by half its offset in reference units.
        Assert.True(ScreenSpace.ScreenToLocal(button.Rect, new Vector2(330f, 390f), out var local));

        AssertClose(new Vector2(20f, 20f), local);
        AssertClose(new Vector2(330f, 390f), ScreenSpace.LocalToScreen(button.Rect, local));
    }

    [Theory]
    [InlineData(0f, 1f, 100f, 100f)]
    [InlineData(1f, 1f, float.NaN, 100f)]
    public void A_conversion_that_cannot_be_made_fails_with_zero(float scaleX, float scaleY, float pointX, float pointY)
    {
        var scene = new Scene(new ManualClock());
        var node = scene.CreateNode("flat");
        node.Rect.Scale = new Vector2(scaleX, scaleY);

        Assert.False(ScreenSpace.ScreenToLocal(node.Rect, new Vector2(pointX, pointY), out var local));
        Assert.Equal(Vector2.Zero, local);
    }

    [Fact]
    public void The_nearest_canvas_is_found_on_the_node_or_above_it()
    {
        var scene = new Scene(new ManualClock());
        var root = scene.CreateNode("canvas");
        var outer = root.Add<Canvas>();
        var panel = root.CreateChild("panel");
        var inner = panel.Add<Canvas>();
        var leaf = panel.CreateChild("leaf");
        var loose = scene.CreateNode("loose");

        Assert.Same(inner, Canvas.FindNearest(leaf));
        Assert.Same(inner, Canvas.FindNearest(panel));
        Assert.Same(outer, Canvas.FindNearest(root));
        Assert.Null(Canvas.FindNearest(loose));
        Assert.Equal(CanvasDrawMode.ScreenOverlay, inner.DrawMode);
    }

    [Fact]
    public void A_canvas_below_another_node_leaves_its_rectangle_alone()
    {
        var scene = new Scene(new ManualClock()) { ScreenSize = new Vector2(540f, 960f) };
        var root = scene.CreateNode("root");
        var panel = root.CreateChild("panel");
        panel.Rect.SizeDelta = new Vector2(30f, 40f);
        panel.Add<Canvas>();

        scene.RunFrame();

        Assert.Equal(new Vector2(30f, 40f), panel.Rect.Size);
        Assert.Equal(Vector2.One, panel.Rect.Scale);
    }
}
