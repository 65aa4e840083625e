using Tovrin.Engine.Json;

namespace Tovrin.Engine.Tests.Json;

public sealed class JsonRecordReaderInputTests
{
    public static TheoryData<string> DeeplyNestedTexts => new()
    {
        "{\"other\":" + new string('[', 100_000) + new string(']', 100_000) + "}",
        string.Concat(Enumerable.Repeat("{\"data\":{\"child\":", 5_000)) + "{}" + new string('}', 10_001),
        "{\"count\":" + new string('[', 100_000),
    };

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(" \r\n\t")]
    [InlineData("null")]
    [InlineData("true")]
    [InlineData("1")]
    [InlineData("\"{}\"")]
    [InlineData("[]")]
    [InlineData("[{\"count\":1}]")]
    public void TextThatIsNotAnObjectGivesNoRecord(string? text)
    {
        Assert.False(JsonRecordReader.TryRead(text, out ScalarRecord? record));
        Assert.Null(record);
        Assert.Null(JsonRecordReader.Read<ScalarRecord>(text));
    }

    [Theory]
    [InlineData("{")]
    [InlineData("{\"count\":}")]
    [InlineData("{\"count\":1,}")]
    [InlineData("{\"count\":1} x")]
    [InlineData("{\"count\":1}{}")]
    [InlineData("{'count':1}")]
    [InlineData("{count:1}")]
    [InlineData("{\"count\":01}")]
    [InlineData("{\"count\":NaN}")]
    [InlineData("{\"count\":1 /* note */}")]
    [InlineData("{\"name\":\"unterminated}")]
    [InlineData("{\"name\":\"bad \\x escape\"}")]
    [InlineData("{\"name\":\"raw\u0001control\"}")]
    [InlineData("\u0000")]
    public void MalformedTextGivesNoRecord(string text) =>
        Assert.False(JsonRecordReader.TryRead(text, out ScalarRecord? _));

    [Theory]
    [MemberData(nameof(DeeplyNestedTexts))]
    public void NestingBeyondTheDepthLimitGivesNoRecord(string text) =>
        Assert.False(JsonRecordReader.TryRead(text, out EnvelopeRecord? _));

    [Fact]
    public void HugeNumberKeepsTheDefault()
    {
        ScalarRecord? record = JsonRecordReader.Read<ScalarRecord>(
            "{\"count\":" + new string('9', 10_000) + ",\"price\":-" + new string('9', 10_000) + ".5,\"name\":\"after\"}");

        Assert.Equal((7, 7.0, "after"), (record!.Count, record.Price, record.Name));
    }

    [Fact]
    public void WhiteSpaceAroundTheObjectIsAllowed() =>
        Assert.Equal(3, JsonRecordReader.Read<ScalarRecord>(" \n {\"count\":3} \r\n")!.Count);
}
