/*
 * Checks the commands that labels add to the draw list: glyph placement, outline copies, rich
 * colours and clipping. Each test sets up labels in a 1000 × 1000 scene, draws once and compares
 * the commands with the label's layout or settings. The order of commands matters, since later
 * ones are drawn over earlier ones.
 */
using System.Numerics;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Rendering;
using Tovrin.Engine.Tests.Text;
using Tovrin.Engine.Text;
using Tovrin.Engine.Widgets;

namespace Tovrin.Engine.Tests.Rendering;

public class TextDrawTests
{
    private readonly DrawFixture _fixture = new(1000f, 1000f);

    /// <summary>
    /// The y is the bottom edge measured from the bottom of the screen. The box is 40 high, so y =
    /// 500 puts its top at 1000 - 540 = 460 on screen.
    /// </summary>
    private Label LabelAt(float x, float y, string text)
    {
        var label = DrawFixture.Area(_fixture.Root(), "Label", x, y, 400f, 40f).Add<Label>();
        label.Font = ShippedAssets.Main;
        label.FontSize = 24;
        label.Text = text;
        return label;
    }

    [Fact]
    public void Glyphs_are_placed_from_the_rectangle_top_left_and_name_what_to_rasterise()
    {
        var label = LabelAt(100f, 500f, "鱼A");
        label.Style = TextStyle.Bold;
        var layout = label.GetLayout();

        var glyphs = _fixture.Draw();

        Assert.Equal(2, glyphs.Length);
        for (var i = 0; i < glyphs.Length; i++)
        {
            var placed = layout.Glyphs[i];
            Assert.Equal(DrawCommandKind.Glyph, glyphs[i].Kind);
            Assert.Equal((placed.Face, placed.GlyphId, 24, TextStyle.Bold), (glyphs[i].Font, glyphs[i].GlyphId, glyphs[i].FontSize, glyphs[i].Style));
            // Layout positions count from the label's top left and downwards, so they are added to
            // (100, 460) without flipping.
            Assert.Equal(new ScreenRect(100f + placed.X, 1000f - 540f + placed.Y, placed.Width, placed.Height), glyphs[i].Rect);
        }
    }

    [Fact]
    public void Outline_copies_come_first_at_the_four_diagonal_offsets_and_fade_with_the_text()
    {
        var label = LabelAt(100f, 500f, "鱼塘");
        label.Color = new ColorF(0.2f, 0.4f, 0.6f, 0.5f);
        var outline = label.Node.Add<Outline>();
        outline.Color = ColorF.White;
        outline.Distance = new Vector2(2f, -2f);

        var commands = _fixture.Draw();
        var text = commands[^2..];

        // Two glyphs, each drawn four times for the outline and once as text, make 10.
        Assert.Equal(10, commands.Length);
        // The outline is opaque white, so its alpha of 0.5 can only come from the text.
        Assert.All(commands[..8], c => Assert.Equal(ColorF.White.WithAlpha(0.5f), c.Color));
        Assert.All(text, c => Assert.Equal(label.Color, c.Color));
        // Each pass draws both glyphs in order, so i % 2 pairs a copy with its own glyph. Distinct
        // keeps the order of first appearance, which fixes the order of the four passes too.
        var offsets = commands[..8].Select((c, i) => (c.Rect.X - text[i % 2].Rect.X, c.Rect.Y - text[i % 2].Rect.Y)).Distinct();
        // Local (2, -2) is right and down on screen; the copies cover every sign combination.
        Assert.Equal([(2f, 2f), (2f, -2f), (-2f, 2f), (-2f, -2f)], offsets);
    }

    [Fact]
    public void A_rich_colour_replaces_the_label_colour_but_keeps_its_alpha()
    {
        var label = DrawFixture.Area(_fixture.Root(), "Rich", 0f, 0f, 400f, 40f).Add<RichLabel>();
        label.Font = ShippedAssets.Main;
        label.Color = new ColorF(1f, 1f, 1f, 0.5f);
        label.Text = "白<color=#FF0000>红</color>";

        var colors = _fixture.Draw().Select(c => c.Color);

        // The tags yield no glyphs, and the red one takes alpha 0.5 from the label although its
        // tag gives none.
        Assert.Equal([new ColorF(1f, 1f, 1f, 0.5f), new ColorF(1f, 0f, 0f, 0.5f)], colors);
    }

    [Fact]
    public void A_label_outside_the_clip_draws_nothing_but_overflowing_text_still_draws()
    {
        var root = _fixture.Root();
        var viewport = DrawFixture.Area(root, "Viewport", 0f, 500f, 1000f, 500f);
        viewport.Add<RectMask>();
        // Spans 400 to 440 in the scene, wholly below the viewport's lower edge at 500.
        var below = DrawFixture.Area(viewport, "Below", 0f, -100f, 400f, 40f).Add<Label>();
        below.Text = "鱼";
        // The rectangle spans 490 to 495, also outside the clip, but text of size 40 aligned to
        // its bottom rises past 500. Culling by the rectangle alone would lose it.
        var overflowing = DrawFixture.Area(viewport, "Overflowing", 0f, -10f, 400f, 5f).Add<Label>();
        overflowing.FontSize = 40;
        overflowing.VerticalMode = VerticalTextMode.Overflow;
        overflowing.Alignment = TextAlignment.BottomLeft;
        overflowing.Text = "鱼";

        var glyphs = _fixture.Draw().Where(c => c.Kind == DrawCommandKind.Glyph).ToArray();

        Assert.Single(glyphs);
        // The size tells which label survived, as both hold the same character.
        Assert.Equal(40, glyphs[0].FontSize);
    }
}
