using Tovrin.Engine.Text;

namespace Tovrin.Engine.Tests.Text;

public class TextLayoutTests
{
    private const int Size = 28;
    private static readonly FontFace Font = ShippedAssets.Main;
    private static readonly TextLayoutSettings Wrapping = new(Font, Size);

    private static TextLayout Lay(string text, TextLayoutSettings settings, float width = float.PositiveInfinity, float height = float.PositiveInfinity)
    {
        var layout = new TextLayout();
        layout.Build(StyledText.Plain(text), settings, width, height);
        return layout;
    }

    private static float WidthOf(string text, TextStyle style = TextStyle.Regular) => Lay(text, Wrapping with { Style = style }).Width;

    private static float Advance => WidthOf("鱼");

    private static string LinesOf(TextLayout layout, string text)
    {
        var lines = new List<string>();
        foreach (var line in layout.Lines)
            lines.Add(text.Substring(line.Start, line.Length).TrimEnd());
        return string.Join("|", lines);
    }

    [Theory]
    [InlineData("鱼塘", 2)]
    [InlineData("鱼塘信息", 4)]
    [InlineData("金币钻石鱼塘信息", 8)]
    public void Unwrapped_width_grows_by_one_advance_per_CJK_character(string text, int characters)
    {
        Assert.True(Advance > 0f);
        Assert.Equal(characters * Advance, WidthOf(text));
    }

    [Theory]
    [InlineData(10, 3, 4)]
    [InlineData(9, 3, 3)]
    [InlineData(2, 3, 1)]
    [InlineData(5, 1, 5)]
    public void CJK_wraps_between_any_two_characters(int characters, int perLine, int expectedLines)
    {
        var text = string.Concat(Enumerable.Repeat("鱼塘信息金", 2))[..characters];
        var layout = Lay(text, Wrapping, perLine * Advance + Advance / 2f);

        Assert.Equal(expectedLines, layout.Lines.Length);
        foreach (var line in layout.Lines)
            Assert.InRange(line.Length, 1, perLine);
        Assert.Equal(characters, layout.Glyphs.Length);
    }

    [Theory]
    [InlineData("alpha beta gamma", "alpha beta", "alpha beta|gamma")]
    [InlineData("alpha beta gamma", "gamma", "alpha|beta|gamma")]
    [InlineData("mmmmmmmmmm", "mmmm", "mmmm|mmmm|mm")]
    [InlineData("鱼塘fishing", "fishing", "鱼塘|fishing")]
    [InlineData("鱼塘，信息", "鱼塘", "鱼|塘，|信息")]
    [InlineData("鱼（塘）", "（塘）", "鱼|（塘）")]
    public void Wraps_Latin_at_spaces_and_keeps_punctuation_with_its_word(string text, string widest, string expected)
    {
        var layout = Lay(text, Wrapping, WidthOf(widest) + 1f);

        Assert.Equal(expected, LinesOf(layout, text));
    }

    [Fact]
    public void A_wrapped_line_does_not_count_the_space_it_broke_at()
    {
        var layout = Lay("alpha beta", Wrapping, WidthOf("alpha") + 1f);

        Assert.Equal(WidthOf("alpha"), layout.Lines[0].Width);
    }

    [Theory]
    [InlineData(HorizontalTextMode.Wrap)]
    [InlineData(HorizontalTextMode.Overflow)]
    public void Explicit_breaks_start_new_lines_and_keep_empty_ones(HorizontalTextMode mode)
    {
        const string text = "一\n二\n\n三\n";
        var layout = Lay(text, Wrapping with { HorizontalMode = mode }, 1000f);
        var lineHeight = Font.GetMetrics(Size).LineHeight;

        Assert.Equal("一|二||三|", LinesOf(layout, text));
        Assert.Equal(5 * lineHeight, layout.Height);
        Assert.Equal(3 * lineHeight, layout.Lines[3].Top);
    }

    [Fact]
    public void Overflow_mode_ignores_the_width()
    {
        var layout = Lay("鱼塘信息金币钻石", Wrapping with { HorizontalMode = HorizontalTextMode.Overflow }, Advance * 2f);

        Assert.Equal(1, layout.Lines.Length);
        Assert.Equal(8 * Advance, layout.Width);
    }

    [Fact]
    public void Line_spacing_moves_later_lines_only()
    {
        var layout = Lay("一\n二", Wrapping with { LineSpacing = 1.5f });
        var lineHeight = Font.GetMetrics(Size).LineHeight;

        Assert.Equal(0f, layout.Lines[0].Top);
        Assert.Equal(lineHeight * 1.5f, layout.Lines[1].Top);
        Assert.Equal(lineHeight * 2.5f, layout.Height);
    }

    [Theory]
    [InlineData(VerticalTextMode.Truncate, 2)]
    [InlineData(VerticalTextMode.Overflow, 3)]
    public void Truncating_drops_lines_that_do_not_fit_whole(VerticalTextMode mode, int keptLines)
    {
        var lineHeight = Font.GetMetrics(Size).LineHeight;
        var layout = Lay("一\n二\n三", Wrapping with { VerticalMode = mode }, 500f, lineHeight * 2.5f);

        Assert.Equal(keptLines, layout.Lines.Length);
        Assert.Equal(keptLines, layout.Glyphs.Length);
        Assert.Equal(keptLines * lineHeight, layout.Height);
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 0f, 0f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Top, 0.5f, 0f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Top, 1f, 0f)]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Middle, 0f, 0.5f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 0.5f, 0.5f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 1f, 1f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Bottom, 0.5f, 1f)]
    public void Alignment_places_each_line_and_the_block(HorizontalAlignment horizontal, VerticalAlignment vertical, float across, float down)
    {
        const float width = 301f;
        const float height = 151f;
        var layout = Lay("鱼塘\n信", Wrapping with { Alignment = new TextAlignment(horizontal, vertical) }, width, height);

        Assert.Equal(MathF.Round((width - 2 * Advance) * across), layout.Lines[0].X);
        Assert.Equal(MathF.Round((width - Advance) * across), layout.Lines[1].X);
        Assert.Equal(MathF.Round((height - layout.Height) * down), layout.Lines[0].Top);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_so_longer_text_gets_smaller()
    {
        const float width = 200f;
        const float height = 45f;
        var settings = Wrapping with { BestFit = true, MinSize = 10, MaxSize = 40 };
        var sizes = new List<int>();
        foreach (var text in new[] { "鱼", "鱼塘信息金币", "鱼塘信息金币钻石鱼塘信息金币钻石鱼塘信息金币钻石" })
        {
            var layout = Lay(text, settings, width, height);
            Assert.True(layout.Height <= height && layout.Width <= width, text);
            if (layout.FontSize < settings.MaxSize)
            {
                var larger = Lay(text, settings with { BestFit = false, FontSize = layout.FontSize + 1 }, width);
                Assert.True(larger.Height > height || larger.Width > width, text);
            }
            sizes.Add(layout.FontSize);
        }

        Assert.Equal(40, sizes[0]);
        Assert.True(sizes[0] > sizes[1] && sizes[1] > sizes[2], string.Join(",", sizes));
    }

    [Fact]
    public void Best_fit_keeps_the_minimum_when_nothing_fits()
    {
        var settings = Wrapping with { BestFit = true, MinSize = 12, MaxSize = 40, VerticalMode = VerticalTextMode.Overflow };
        var layout = Lay(string.Concat(Enumerable.Repeat("鱼塘信息", 50)), settings, 100f, 20f);

        Assert.Equal(12, layout.FontSize);
        Assert.True(layout.Height > 20f);
    }

    [Fact]
    public void A_character_missing_from_the_main_font_comes_from_the_fallback()
    {
        var layout = Lay("金币✨", Wrapping);

        Assert.Same(ShippedAssets.Symbols, Font.FindFaceFor(0x2728));
        Assert.Equal([Font, Font, ShippedAssets.Symbols], layout.Glyphs.ToArray().Select(g => g.Face));
        Assert.True(layout.Width > 2 * Advance);
    }

    [Fact]
    public void A_fallback_glyph_is_sized_so_its_em_matches_the_main_font()
    {
        // The main font spans 2401 units from ascent to descent on a 2048 em, the symbol font 1699 on a 1000 em:
        // at 28 px the main em is 23.9 px, which the symbol font reaches at 41 px.
        var sparkle = Lay("✦", Wrapping).Glyphs[0];
        var direct = Lay("✦", new TextLayoutSettings(ShippedAssets.Symbols, 41)).Glyphs[0];

        Assert.Equal(41, sparkle.Size);
        Assert.Equal((direct.Width, direct.Height, direct.Y), (sparkle.Width, sparkle.Height, sparkle.Y - (Font.GetMetrics(Size).Ascent - ShippedAssets.Symbols.GetMetrics(41).Ascent)));
    }

    [Theory]
    [InlineData(TextStyle.Regular, 0)]
    [InlineData(TextStyle.Italic, 0)]
    [InlineData(TextStyle.Bold, 1)]
    [InlineData(TextStyle.BoldItalic, 1)]
    public void Bold_widens_each_advance_and_italic_keeps_it(TextStyle style, int extraPerCharacter)
    {
        Assert.Equal(WidthOf("鱼塘信息") + 4 * extraPerCharacter, WidthOf("鱼塘信息", style));
    }

    [Theory]
    [InlineData(TextStyle.Regular)]
    [InlineData(TextStyle.Bold)]
    [InlineData(TextStyle.Italic)]
    [InlineData(TextStyle.BoldItalic)]
    public void Rasterised_glyphs_fill_exactly_the_boxes_the_layout_placed(TextStyle style)
    {
        const string text = "鱼Ag✨";
        var layout = Lay(text, Wrapping with { Style = style });
        var line = layout.Lines[0];

        foreach (var glyph in layout.Glyphs)
        {
            var bitmap = glyph.Face.RasterizeGlyph(glyph.GlyphId, glyph.Size, glyph.Style);
            Assert.Equal((glyph.Width, glyph.Height), ((float)bitmap.Width, (float)bitmap.Height));
            Assert.Equal(glyph.X - layout.GetCaretX(glyph.CharIndex), bitmap.OffsetX);
            Assert.Equal(glyph.Y - line.Baseline, bitmap.OffsetY);
            Assert.Equal(bitmap.Width * bitmap.Height, bitmap.Alpha.Length);
            Assert.Contains(bitmap.Alpha, coverage => coverage > 128);
        }
    }

    [Fact]
    public void Italic_leans_right_above_the_baseline()
    {
        var id = Lay("I", Wrapping).Glyphs[0].GlyphId;
        var upright = Font.RasterizeGlyph(id, 60, TextStyle.Regular);
        var slanted = Font.RasterizeGlyph(id, 60, TextStyle.Italic);

        Assert.True(LeftmostInk(slanted, 0) - LeftmostInk(slanted, slanted.Height - 1) > LeftmostInk(upright, 0) - LeftmostInk(upright, upright.Height - 1) + 5);
    }

    private static int LeftmostInk(GlyphBitmap bitmap, int row) =>
        Array.FindIndex(bitmap.Alpha, row * bitmap.Width, bitmap.Width, coverage => coverage > 128) - row * bitmap.Width;
}
