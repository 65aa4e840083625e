using Tovrin.Engine.Platform;

namespace Tovrin.Engine.Tests.Platform;

public class StableHashTests
{
    [Theory]
    // Published FNV-1a 32-bit vectors: for ASCII, code units and bytes give the same hash.
    [InlineData("", 0x811c9dc5u)]
    [InlineData("a", 0xe40c292cu)]
    [InlineData("foobar", 0xbf9cf968u)]
    // Beyond ASCII each UTF-16 unit goes in whole: U+00E9 once, not as UTF-8's two bytes.
    [InlineData("é", 0x6c0b6c44u)]
    // A character outside the BMP is its two surrogates, in order.
    [InlineData("😀", 0xcb31c4b8u)]
    [InlineData("Tovrin", 0x7b56f6c3u)]
    public void Hashes_are_fnv1a_over_utf16_code_units(string text, uint expected)
    {
        Assert.Equal(unchecked((int)expected), StableHash.Of(text));
    }
}
