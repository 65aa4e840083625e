/*
 * Checks the command list that DrawListBuilder makes from a scene: drawing order, clipping,
 * colours, screen coordinates and what is left out. Scenes come from DrawFixture, where boxes
 * carry a tag in their red channel; Tags reads these back, so one string shows which boxes were
 * drawn and in what order. World coordinates have y up and screen rectangles have y down from the
 * top-left, so expected y values are the screen height minus the box's top edge.
 */
using System.Numerics;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Rendering;
using Tovrin.Engine.Tests.Text;
using Tovrin.Engine.Text;
using Tovrin.Engine.Widgets;

namespace Tovrin.Engine.Tests.Rendering;

public class DrawListBuilderTests
{
    private readonly DrawFixture _fixture = new();

    /// <summary>
    /// Rounding red * 10 absorbs float error, so 0.3 reads as 3. Clip and glyph commands are
    /// skipped.
    /// </summary>
    private static string Tags(IEnumerable<DrawCommand> commands) =>
        string.Join(",", commands.Where(c => c.Kind == DrawCommandKind.Quad).Select(c => MathF.Round(c.Color.R * 10f).ToString()));

    [Fact]
    public void Parents_draw_before_children_and_siblings_in_order()
    {
        var root = _fixture.Root();
        DrawFixture.Box(root, "A", 0.1f);
        var b = DrawFixture.Box(root, "B", 0.2f).Node;
        DrawFixture.Box(b, "B1", 0.3f);
        DrawFixture.Box(b, "B2", 0.4f);
        DrawFixture.Box(root, "C", 0.5f);
        // The root's image is added last and still comes out first: the order follows the tree,
        // not the order in which components were added.
        root.Add<Image>().Color = new ColorF(0.9f, 0f, 0f);

        Assert.Equal("9,1,2,3,4,5", Tags(_fixture.Draw()));
    }

    /// <summary>
    /// Each box has its own tag, so a failure shows which of the hiding rules let something
    /// through.
    /// </summary>
    [Fact]
    public void Hidden_subtrees_disabled_graphics_and_zero_alpha_draw_nothing()
    {
        var root = _fixture.Root();
        var hidden = DrawFixture.Box(root, "Hidden", 0.1f).Node;
        DrawFixture.Box(hidden, "UnderHidden", 0.2f);
        hidden.SetActive(false);
        DrawFixture.Box(root, "Disabled", 0.3f).Enabled = false;
        DrawFixture.Box(root, "Clear", 0.4f).Color = new ColorF(0.4f, 0f, 0f, 0f);
        var faded = DrawFixture.Area(root, "Faded", 0f, 0f, 10f, 10f);
        faded.Add<CanvasGroup>().Alpha = 0f;
        DrawFixture.Box(faded, "UnderFaded", 0.5f);
        DrawFixture.Box(root, "Shown", 0.6f);

        Assert.Equal("6", Tags(_fixture.Draw()));
    }

    /// <summary>
    /// The screen y is the screen height minus the box's top: 1920 - (200 + 40) = 1680. In the last
    /// row the box touches the top edge, 600 - (590 + 10) = 0.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, 100f, 200f, 50f, 40f, 100f, 1680f)]
    [InlineData(800f, 600f, 0f, 0f, 800f, 600f, 0f, 0f)]
    [InlineData(800f, 600f, 10f, 590f, 20f, 10f, 10f, 0f)]
    public void World_rectangles_become_screen_rectangles_from_the_top_left(
        float screenWidth, float screenHeight, float x, float y, float width, float height, float screenX, float screenY)
    {
        var fixture = new DrawFixture(screenWidth, screenHeight);
        DrawFixture.Box(fixture.Root(), "Box", 0.1f, x, y, width, height);

        Assert.Equal(new ScreenRect(screenX, screenY, width, height), Assert.Single(fixture.Draw()).Rect);
    }

    [Fact]
    public void Nested_masks_clip_to_their_overlap_and_restore_the_outer_clip()
    {
        var root = _fixture.Root();
        var outer = DrawFixture.Area(root, "Outer", 0f, 0f, 500f, 500f);
        outer.Add<RectMask>();
        // Inner covers 400 to 700 on both axes and outer ends at 500, so the overlap is 100 x 100
        // with its screen top at 1920 - 500 = 1420.
        var inner = DrawFixture.Area(outer, "Inner", 400f, 400f, 300f, 300f);
        inner.Add<RectMask>();
        DrawFixture.Box(inner, "Inside", 0.1f, 0f, 0f, 50f, 50f);
        // Starts at world 400 + 200 = 600, inside inner but beyond outer, so it gets no quad.
        DrawFixture.Box(inner, "OutsideOuter", 0.2f, 200f, 200f, 50f, 50f);
        DrawFixture.Box(outer, "AfterInner", 0.3f, 0f, 0f, 10f, 10f);
        DrawFixture.Box(root, "Unmasked", 0.4f, 600f, 600f, 10f, 10f);

        var commands = _fixture.Draw();

        // PopClip carries the rectangle that applies again from there on: outer's after the inner
        // mask, the full screen after the outer one.
        Assert.Equal(
            ["PushClip (0, 1420, 500, 500)", "PushClip (400, 1420, 100, 100)", "Quad", "PopClip (0, 1420, 500, 500)", "Quad", "PopClip (0, 0, 1080, 1920)", "Quad"],
            commands.Select(c => c.Kind == DrawCommandKind.Quad ? "Quad" : $"{c.Kind} ({c.Rect.X}, {c.Rect.Y}, {c.Rect.Width}, {c.Rect.Height})"));
        Assert.Equal("1,3,4", Tags(commands));
    }

    [Fact]
    public void A_mask_clipped_away_entirely_skips_its_subtree()
    {
        var root = _fixture.Root();
        var outer = DrawFixture.Area(root, "Outer", 0f, 0f, 100f, 100f);
        outer.Add<RectMask>();
        var beyond = DrawFixture.Area(outer, "Beyond", 300f, 0f, 100f, 100f);
        beyond.Add<RectMask>();
        // Lies at world x 300 - 300 = 0, inside the outer clip. It is missing from the list only
        // because the mask above it has no visible area.
        DrawFixture.Box(beyond, "Child", 0.1f, -300f, 0f, 50f, 50f);

        Assert.Equal([DrawCommandKind.PushClip, DrawCommandKind.PopClip], _fixture.Draw().Select(c => c.Kind));
    }

    [Fact]
    public void A_mask_added_at_run_time_clips_from_the_next_build()
    {
        var root = _fixture.Root();
        var panel = DrawFixture.Area(root, "Panel", 0f, 0f, 100f, 100f);
        DrawFixture.Box(panel, "Wide", 0.1f, 0f, 0f, 400f, 10f);
        // The same builder is used for both builds, so anything it keeps from the first must not
        // hide the new mask.
        var builder = new DrawListBuilder();
        Assert.Equal(1, builder.Build(_fixture.Scene).Count);

        panel.Add<RectMask>();

        Assert.Equal(
            [DrawCommandKind.PushClip, DrawCommandKind.Quad, DrawCommandKind.PopClip],
            builder.Build(_fixture.Scene).Commands.ToArray().Select(c => c.Kind));
    }

    /// <summary>
    /// Only alpha changes: 0.8 * 0.5 * 0.5 = 0.2. Halving a float is exact here, so plain equality
    /// holds.
    /// </summary>
    [Fact]
    public void The_colour_is_multiplied_by_every_canvas_group_alpha_above()
    {
        var root = _fixture.Root();
        root.Add<CanvasGroup>().Alpha = 0.5f;
        var group = DrawFixture.Area(root, "Group", 0f, 0f, 100f, 100f);
        group.Add<CanvasGroup>().Alpha = 0.5f;
        DrawFixture.Box(group, "Box", 1f).Color = new ColorF(1f, 0.5f, 0.25f, 0.8f);

        Assert.Equal(new ColorF(1f, 0.5f, 0.25f, 0.2f), Assert.Single(_fixture.Draw()).Color);
    }

    [Fact]
    public void Offscreen_quads_are_left_out()
    {
        var root = _fixture.Root();
        DrawFixture.Box(root, "Left", 0.1f, -50f, 0f, 40f, 40f);
        // Starts exactly at the screen's top edge; touching the edge does not count as being on
        // screen.
        DrawFixture.Box(root, "Above", 0.2f, 0f, 1920f, 40f, 40f);
        DrawFixture.Box(root, "Straddling", 0.3f, -20f, -20f, 40f, 40f);

        Assert.Equal("3", Tags(_fixture.Draw()));
    }

    [Fact]
    public void A_scaled_node_draws_at_its_scaled_size()
    {
        var root = _fixture.Root();
        var parent = DrawFixture.Area(root, "Parent", 100f, 100f, 100f, 100f);
        parent.Rect.Scale = new Vector2(2f, 2f);
        // The parent scales from its lower-left pivot at 100, so the box starts at 100 + 2 * 10 =
        // 120 and is 2 * 20 = 40 wide. Its top is at 160, which gives the screen y 1920 - 160.
        DrawFixture.Box(parent, "Box", 0.1f, 10f, 10f, 20f, 20f);

        Assert.Equal(new ScreenRect(120f, 1920f - 160f, 40f, 40f), Assert.Single(_fixture.Draw()).Rect);
    }

    /// <summary>
    /// Subtrees are skipped by how far their drawing reaches, not by their rectangles: a label whose text runs out of
    /// an off-screen card onto the screen is drawn, whether or not it was ever laid out before, and a card wholly
    /// off screen draws nothing.
    /// </summary>
    [Theory]
    [InlineData("text running down onto the screen", 1100f, 0f, 300f, true, false)]
    [InlineData("text running down onto the screen, laid out before", 1100f, 0f, 300f, true, true)]
    [InlineData("text running right onto the screen", 100f, -340f, 300f, false, false)]
    [InlineData("text running right onto the screen, laid out before", 100f, -340f, 300f, false, true)]
    [InlineData("text running down but not far enough", 6000f, 0f, 20f, true, false)]
    [InlineData("text far away", 20000f, 0f, 20f, true, false)]
    public void Text_reaching_the_screen_from_an_offscreen_card_is_drawn(
        string name, float cardY, float cardX, float labelWidth, bool wrap, bool laidOutBefore)
    {
        var fixture = new DrawFixture(1000f, 1000f);
        var card = DrawFixture.Area(fixture.Root(), "Card", cardX, cardY, 300f, 40f);
        var label = DrawFixture.Area(card, "Label", 0f, 0f, labelWidth, 40f).Add<Label>();
        label.Font = ShippedAssets.Main;
        label.FontSize = 40;
        label.HorizontalMode = wrap ? HorizontalTextMode.Wrap : HorizontalTextMode.Overflow;
        label.Text = string.Concat(Enumerable.Repeat("金色鲤鱼", 20));
        // Without this call the builder meets a label that has no layout yet and still has to find
        // out how far its text reaches.
        if (laidOutBefore)
            label.GetLayout();

        var glyphs = fixture.Draw().Count(c => c.Kind == DrawCommandKind.Glyph);

        // Read only after drawing, since asking earlier would lay the label out in the rows that
        // must not have it. Taking the expectation from the real ink keeps font measurements out
        // of the test.
        var layout = label.GetLayout();
        var ink = layout.InkBounds;
        var world = label.Node.Rect.WorldArea;
        // Ink is measured down from the label's top edge. With the card at 1100 that edge is at
        // 1140, or -140 on screen, so the text must run more than 140 down to be seen; with the
        // card at 6000 it must run more than 5040.
        var inkOnScreen = new ScreenRect(world.X + ink.X, 1000f - world.YMax + ink.Y, ink.Width, ink.Height)
            .Overlaps(new ScreenRect(0f, 0f, 1000f, 1000f));
        // Checks both directions: glyphs must appear when the ink overlaps the screen, and none
        // may be emitted when it does not.
        Assert.True(inkOnScreen == glyphs > 0, $"{name}: {glyphs} glyphs drawn, ink on screen: {inkOnScreen}");
    }
}
