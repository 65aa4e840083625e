using Tovrin.Engine.Text;

namespace Tovrin.Engine.Tests.Text;

/// <summary>The fonts and sprites the game ships, read from the repository's assets folder once for all tests.</summary>
internal static class ShippedAssets
{
    private static readonly Lazy<string> Root = new(() =>
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "Tovrin.sln")))
                return Path.Combine(directory.FullName, "assets");
        }
        throw new InvalidOperationException("No Tovrin.sln above " + AppContext.BaseDirectory);
    });

    private static readonly Lazy<FontLibrary> LazyFonts = new(() => new FontLibrary(Path.Combine(Root.Value, "fonts")));

    public static string Folder => Root.Value;

    public static FontLibrary Fonts => LazyFonts.Value;

    /// <summary>The CJK UI font with its symbol fallback.</summary>
    public static FontFace Main => Fonts.DefaultFont ?? throw new InvalidOperationException("The default font is missing.");

    public static FontFace Symbols => Fonts.Find(FontLibrary.SymbolFontName) ?? throw new InvalidOperationException("The symbol font is missing.");
}
