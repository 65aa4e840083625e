using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Tests.Text;
using Tovrin.Engine.Text;
using Tovrin.Engine.Timing;
using Tovrin.Engine.Widgets;

namespace Tovrin.Engine.Tests.Widgets.Graphics;

public class LabelTests
{
    private readonly Scene _scene = new(new ManualClock());

    private T Make<T>(string text, float width = 300f, float height = 100f) where T : TextGraphic, new()
    {
        var node = _scene.CreateNode("Text");
        node.Rect.SizeDelta = new Vector2(width, height);
        var label = node.Add<T>();
        label.FontSize = 24;
        label.Text = text;
        return label;
    }

    private static float WidthOf(string text, int size = 24) =>
        Measure(text, new TextLayoutSettings(ShippedAssets.Main, size) { HorizontalMode = HorizontalTextMode.Overflow }).Width;

    private static TextLayout Measure(string text, TextLayoutSettings settings)
    {
        var layout = new TextLayout();
        layout.Build(StyledText.Plain(text), settings, float.PositiveInfinity, float.PositiveInfinity);
        return layout;
    }

    [Fact]
    public void A_label_without_a_font_uses_the_shipped_UI_font_and_catches_the_pointer()
    {
        var label = Make<Label>("鱼");

        Assert.Null(label.Font);
        Assert.Equal(FontLibrary.DefaultFontName, label.EffectiveFont?.Name);
        Assert.True(label.CatchesPointer);
    }

    [Theory]
    [InlineData("<b>鱼</b>", "<b>鱼</b>", "鱼")]
    [InlineData("<color=#FF0000>红</color>字", "<color=#FF0000>红</color>字", "红字")]
    [InlineData("<x>", "<x>", "<x>")]
    public void Markup_is_shown_literally_by_a_label_and_read_by_a_rich_label(string text, string plainShown, string richShown)
    {
        Assert.Equal(plainShown, Make<Label>(text).Content.Text);
        Assert.Equal(plainShown.Length, Make<Label>(text).GetLayout().Glyphs.Length);
        Assert.Equal(richShown, Make<RichLabel>(text).Content.Text);
    }

    [Fact]
    public void Rich_bold_and_size_reach_the_glyphs()
    {
        var glyphs = Make<RichLabel>("<b>粗</b><size=40>大</size>").GetLayout().Glyphs.ToArray();

        Assert.Equal([(TextStyle.Bold, 24), (TextStyle.Regular, 40)], glyphs.Select(g => (g.Style, g.Size)));
    }

    [Fact]
    public void Preferred_width_is_unwrapped_and_preferred_height_wraps_at_the_current_width()
    {
        const string text = "鱼塘信息金币钻石";
        var label = Make<Label>(text, width: WidthOf("鱼塘信息") + 1f);
        var lineHeight = ShippedAssets.Main.GetMetrics(24).LineHeight;

        Assert.Equal(WidthOf(text), label.GetPreferredSize(Axis.Horizontal));
        Assert.Equal(2 * lineHeight, label.GetPreferredSize(Axis.Vertical));
        Assert.Equal(2, label.GetLayout().Lines.Length);

        label.Node.Rect.SetSize(Axis.Horizontal, 1000f);

        Assert.Equal(lineHeight, label.GetPreferredSize(Axis.Vertical));
        Assert.Equal(1, label.GetLayout().Lines.Length);
    }

    [Fact]
    public void Best_fit_changes_the_drawn_size_but_not_the_preferred_size()
    {
        var label = Make<Label>("鱼塘信息金币钻石", width: 100f, height: 30f);
        var preferred = label.GetPreferredSize(Axis.Horizontal);

        label.BestFit = true;
        label.MinSize = 8;
        label.MaxSize = 24;

        Assert.InRange(label.GetLayout().FontSize, 8, 23);
        Assert.Equal(preferred, label.GetPreferredSize(Axis.Horizontal));
    }

    [Fact]
    public void A_size_fitter_follows_text_changes_in_the_next_frame()
    {
        var label = Make<Label>("鱼");
        label.HorizontalMode = HorizontalTextMode.Overflow;
        label.Node.Add<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        _scene.RunFrame();
        Assert.Equal(WidthOf("鱼"), label.Node.Rect.Width);

        label.Text = "鱼塘信息";
        _scene.RunFrame();

        Assert.Equal(WidthOf("鱼塘信息"), label.Node.Rect.Width);

        label.FontSize = 48;
        _scene.RunFrame();

        Assert.Equal(WidthOf("鱼塘信息", 48), label.Node.Rect.Width);
    }

    [Fact]
    public void A_clone_lays_out_its_own_text()
    {
        var label = Make<Label>("鱼塘");
        Assert.Equal(2, label.GetLayout().Glyphs.Length);

        var copy = label.Node.Clone(null).Get<Label>()!;
        copy.Text = "鱼塘信息";

        Assert.Equal((2, 4), (label.GetLayout().Glyphs.Length, copy.GetLayout().Glyphs.Length));
        Assert.Equal((24, ShippedAssets.Main.Name), (copy.FontSize, copy.EffectiveFont!.Name));
    }

    [Theory]
    [InlineData(0.5f, -150f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, -300f)]
    public void Caret_positions_are_in_the_node_local_space(float pivotX, float firstCaret)
    {
        var label = Make<Label>("鱼塘");
        label.Node.Rect.Pivot = new Vector2(pivotX, 0.5f);

        Assert.Equal(firstCaret, label.GetCaretX(0));
        Assert.Equal(firstCaret + WidthOf("鱼"), label.GetCaretX(1));
        Assert.Equal(1, label.GetCaretIndexAt(firstCaret + WidthOf("鱼") + 2f));
    }

    [Fact]
    public void Colour_changes_leave_the_layout_alone()
    {
        var label = Make<Label>("鱼");
        var before = label.GetLayout();
        var passes = _scene.Layout.PassCount;

        label.Color = new ColorF(1f, 0f, 0f);
        _scene.RunFrame();

        Assert.Same(before, label.GetLayout());
        Assert.Equal(passes, _scene.Layout.PassCount);
    }
}
