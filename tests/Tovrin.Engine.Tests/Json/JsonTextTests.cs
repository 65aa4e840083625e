using System.Text.Json;
using Tovrin.Engine.Json;

namespace Tovrin.Engine.Tests.Json;

public sealed class JsonTextTests
{
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("plain 文本 😀", "plain 文本 😀")]
    [InlineData("say \"hi\"", "say \\\"hi\\\"")]
    [InlineData("C:\\dir\\", "C:\\\\dir\\\\")]
    [InlineData("\\\"", "\\\\\\\"")]
    [InlineData("\b\f\n\r\t", "\\b\\f\\n\\r\\t")]
    [InlineData("a\u0000b\u0001c\u001f", "a\\u0000b\\u0001c\\u001f")]
    [InlineData("\u007f\u0080\u2028/<>&'", "\u007f\u0080\u2028/<>&'")]
    public void EscapeStringEscapesOnlyWhatJsonRequires(string? value, string expected) =>
        Assert.Equal(expected, JsonText.EscapeString(value));

    // Lone surrogates cannot pass through test discovery intact, so the cases are built in code.
    public static TheoryData<string, string> SurrogateCases => new()
    {
        { "a\uD83D\uDE00b", "a\uD83D\uDE00b" },
        { "a\uD800b", "a\\ud800b" },
        { "\uDC00", "\\udc00" },
        { "\uDE00\uD83D", "\\ude00\\ud83d" },
        { "x\uDBFF", "x\\udbff" },
        { "\uD800\uD800\uDC00", "\\ud800\uD800\uDC00" },
        { "\uD83D\uDE00\uDC00", "\uD83D\uDE00\\udc00" },
        { "\uDC00\uDC00", "\\udc00\\udc00" },
        { "\uD800\"", "\\ud800\\\"" },
        { "\uD800\n\uDC00", "\\ud800\\n\\udc00" },
        { "\uDBFF\uDFFF\uD800", "\uDBFF\uDFFF\\ud800" },
    };

    [Theory]
    [MemberData(nameof(SurrogateCases), DisableDiscoveryEnumeration = true)]
    public void LoneSurrogatesAreEscapedAndPairsKept(string value, string expected)
    {
        string escaped = JsonText.EscapeString(value);

        Assert.Equal(expected, escaped);
        Assert.Equal(escaped, System.Text.Encoding.UTF8.GetString(System.Text.Encoding.UTF8.GetBytes(escaped)));
    }

    [Theory]
    [InlineData(null, "\"\"")]
    [InlineData("a\"b\n", "\"a\\\"b\\n\"")]
    public void QuoteWrapsTheEscapedText(string? value, string expected) => Assert.Equal(expected, JsonText.Quote(value));

    [Fact]
    public void QuotedTextReadsBackAsTheSameString()
    {
        string every = new([.. Enumerable.Range(0, 0x80).Select(code => (char)code)]);
        string text = every + "鱼塘😀\u2028" + every;

        Assert.Equal(text, JsonDocument.Parse(JsonText.Quote(text)).RootElement.GetString());
        Assert.Equal(text, JsonRecordReader.Read<ScalarRecord>("{\"name\":" + JsonText.Quote(text) + "}")?.Name);
    }
}
