using Tovrin.Desktop.Input;

namespace Tovrin.Desktop.Tests;

public class TextInputDecoderTests
{
    // UTF-16 units as numbers: a lone surrogate would not survive as test case text.
    [Theory]
    [InlineData(new int[] { 'a' }, "a")]
    [InlineData(new int[] { 0x9C7C }, "鱼")]
    [InlineData(new int[] { 0xD83D, 0xDC1F }, "🐟")]
    [InlineData(new int[] { 'a', 0xD83D, 0xDC1F, 'b' }, "a|🐟|b")]
    [InlineData(new int[] { '\b', '\r', '\t', 0x1B, 0x7F }, "")]
    [InlineData(new int[] { 0xD83C, 'x' }, "x")]
    [InlineData(new int[] { 0xDC1F, 'x' }, "x")]
    [InlineData(new int[] { 0xD83D, 0xD83C, 0xDF1F }, "🌟")]
    public void UnitsBecomeCommittedText(int[] units, string expected)
    {
        var decoder = new TextInputDecoder();

        var committed = units.Select(unit => decoder.Add((char)unit)).OfType<string>();

        Assert.Equal(expected, string.Join("|", committed));
    }
}
