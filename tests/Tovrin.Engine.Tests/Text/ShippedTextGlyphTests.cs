using System.Text.RegularExpressions;
using System.Text;

namespace Tovrin.Engine.Tests.Text;

/// <summary>
/// Every character the scene files and the game's string literals can put on screen has a glyph in the shipped
/// fonts, so none draws as a box or as a stand-in symbol.
/// </summary>
public partial class ShippedTextGlyphTests
{
    public static TheoryData<string, string> Sources => new()
    {
        { "assets/scenes", "*.json" },
        { "src/Tovrin.Game", "*.cs" },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Every_character_shown_from_the_sources_has_a_glyph_in_the_shipped_fonts(string folder, string pattern)
    {
        var root = Path.GetDirectoryName(ShippedAssets.Folder)!;
        var missing = new SortedSet<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), pattern, SearchOption.AllDirectories))
        {
            foreach (var text in ShownTexts(File.ReadAllText(file), pattern == "*.cs"))
            {
                foreach (var rune in text.EnumerateRunes())
                {
                    if (!Rune.IsWhiteSpace(rune) && !Rune.IsControl(rune) && ShippedAssets.Main.FindFaceFor(rune.Value) is null)
                        missing.Add($"U+{rune.Value:X4} '{rune}' in {Path.GetRelativePath(root, file)}");
                }
            }
        }

        Assert.Empty(missing);
    }

    /// <summary>Scene files: every quoted value. Code: the string literals, comment lines left out.</summary>
    private static IEnumerable<string> ShownTexts(string source, bool code) =>
        (code ? Comment().Replace(source, "") : source) is var kept
            ? Literal().Matches(kept).Select(match => match.Groups[1].Value)
            : [];

    [GeneratedRegex(@"^\s*///?.*$", RegexOptions.Multiline)]
    private static partial Regex Comment();

    [GeneratedRegex(@"""((?:[^""\\\n]|\\.)*)""")]
    private static partial Regex Literal();
}
