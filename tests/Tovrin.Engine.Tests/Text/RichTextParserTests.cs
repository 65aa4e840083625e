using System.Globalization;
using Tovrin.Engine.Text;

namespace Tovrin.Engine.Tests.Text;

public class RichTextParserTests
{
    private static string Describe(TextSpan span) => string.Create(
        CultureInfo.InvariantCulture,
        $"{span.Start}+{span.Length} {span.AddedStyle} {span.Size} {(span.Color is { } c ? $"{c.R:0.##},{c.G:0.##},{c.B:0.##},{c.A:0.##}" : "-")}");

    [Theory]
    [InlineData("plain", "plain", "")]
    [InlineData("<b>鱼</b>塘", "鱼塘", "0+1 Bold 0 -")]
    [InlineData("<i>a<b>b</b></i>c", "abc", "0+1 Italic 0 -|1+1 BoldItalic 0 -")]
    [InlineData("<b>a<b>b</b>c</b>", "abc", "0+3 Bold 0 -")]
    [InlineData("<color=#FF0000>红</color>", "红", "0+1 Regular 0 1,0,0,1")]
    [InlineData("<color=#00FF0080>x</color>", "x", "0+1 Regular 0 0,1,0,0.5")]
    [InlineData("<color=#FF0000>a<color=#0000FF>b</color>c</color>", "abc", "0+1 Regular 0 1,0,0,1|1+1 Regular 0 0,0,1,1|2+1 Regular 0 1,0,0,1")]
    [InlineData("<size=40>大</size>小", "大小", "0+1 Regular 40 -")]
    [InlineData("<B>x</B>", "x", "0+1 Bold 0 -")]
    [InlineData("<b>unclosed", "unclosed", "0+8 Bold 0 -")]
    [InlineData("a<b<i>c</i>", "a<bc", "3+1 Italic 0 -")]
    [InlineData("x<y<<b>z", "x<y<z", "4+1 Bold 0 -")]
    public void Known_tags_become_spans(string markup, string text, string spans)
    {
        var parsed = RichTextParser.Parse(markup);

        Assert.Equal(text, parsed.Text);
        Assert.Equal(spans, string.Join("|", parsed.Spans.Select(Describe)));
    }

    [Theory]
    [InlineData("<u>x</u>")]
    [InlineData("</b>x")]
    [InlineData("<color=red>x</color>")]
    [InlineData("<color=#12345>x")]
    [InlineData("<size=0>x")]
    [InlineData("<size=big>x")]
    [InlineData("<b=1>x")]
    [InlineData("a < b > c")]
    [InlineData("1<2")]
    [InlineData("<<b>")]
    public void Unknown_or_malformed_tags_stay_as_written(string markup)
    {
        var parsed = RichTextParser.Parse(markup);

        Assert.Equal(markup.Replace("<b>", "", StringComparison.Ordinal), parsed.Text);
        Assert.All(parsed.Spans, span => Assert.Equal(TextStyle.Bold, span.AddedStyle));
    }
}
