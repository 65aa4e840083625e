using Tovrin.Engine.Text;

namespace Tovrin.Engine.Tests.Text;

public class CaretPositionTests
{
    private static readonly TextLayoutSettings OneLine = new(ShippedAssets.Main, 24) { HorizontalMode = HorizontalTextMode.Overflow };

    private static TextLayout Lay(string text, TextLayoutSettings settings, float width = 400f)
    {
        var layout = new TextLayout();
        layout.Build(StyledText.Plain(text), settings, width, 40f);
        return layout;
    }

    [Theory]
    [InlineData("鱼塘 信息")]
    [InlineData("ab  c ")]
    [InlineData("")]
    public void The_caret_before_each_index_sits_at_the_width_of_the_text_before_it(string text)
    {
        var layout = Lay(text, OneLine);

        for (var index = 0; index <= text.Length; index++)
            Assert.Equal(Lay(text[..index], OneLine).Width, layout.GetCaretX(index));
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, 0f)]
    [InlineData(HorizontalAlignment.Center, 0.5f)]
    [InlineData(HorizontalAlignment.Right, 1f)]
    public void Carets_follow_the_alignment(HorizontalAlignment alignment, float share)
    {
        var settings = OneLine with { Alignment = new TextAlignment(alignment, VerticalAlignment.Middle) };
        var layout = Lay("鱼塘", settings, 301f);

        Assert.Equal(MathF.Round((301f - layout.Width) * share), layout.GetCaretX(0));
        Assert.Equal(layout.GetCaretX(0) + layout.Width, layout.GetCaretX(2));
    }

    [Fact]
    public void A_surrogate_pair_has_one_caret_position_for_both_halves()
    {
        var layout = Lay("a🐟b", OneLine);

        Assert.Equal(layout.GetCaretX(1), layout.GetCaretX(2));
        Assert.True(layout.GetCaretX(3) > layout.GetCaretX(2));
    }

    [Theory]
    [InlineData(-50f, 0)]
    [InlineData(0.4f, 0)]
    [InlineData(0.6f, 1)]
    [InlineData(1.4f, 1)]
    [InlineData(1.6f, 2)]
    [InlineData(9f, 4)]
    public void The_nearest_index_to_an_x_is_the_closer_caret(float advances, int expected)
    {
        var layout = Lay("鱼塘信息", OneLine);

        Assert.Equal(expected, layout.GetCaretIndexAt(advances * layout.Width / 4f));
    }
}
