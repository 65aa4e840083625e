using Tovrin.Engine.Assets;
using Tovrin.Engine.Platform;

namespace Tovrin.Engine.Text;

/// <summary>
/// The fonts in one folder, loaded on first use by file name (without ".ttf"). Every face gets the symbol font as
/// its fallback, so stars and sparkles show whatever font a label uses. Safe to share between threads.
/// </summary>
public sealed class FontLibrary
{
    /// <summary>The CJK font every label uses unless it is given another.</summary>
    public const string DefaultFontName = "WenQuanYiMicroHei";

    /// <summary>The font asked for characters a face lacks.</summary>
    public const string SymbolFontName = "TovrinSymbols";

    private static readonly Lazy<FontLibrary?> LocatedShared = new(LocateShared);
    private static FontLibrary? _assignedShared;

    private readonly string _directory;
    private readonly Dictionary<string, FontFace?> _faces = new(StringComparer.Ordinal);
    private readonly Lazy<FontFace?> _symbols;

    public FontLibrary(string fontsDirectory)
    {
        _directory = fontsDirectory;
        _symbols = new Lazy<FontFace?>(() => TryRead(SymbolFontName, []));
    }

    /// <summary>
    /// The library of the located assets folder (see <see cref="AssetDirectory"/>), or the one the host set with
    /// <see cref="UseShared"/>; null when no fonts were found.
    /// </summary>
    public static FontLibrary? Shared => _assignedShared ?? LocatedShared.Value;

    public static void UseShared(FontLibrary library) => _assignedShared = library;

    /// <summary>The built-in UI font, or null when its file is missing.</summary>
    public FontFace? DefaultFont => Find(DefaultFontName);

    /// <summary>The face of "name.ttf" in the folder, or null when there is no such readable file.</summary>
    public FontFace? Find(string name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        lock (_faces)
        {
            if (!_faces.TryGetValue(name, out var face))
            {
                face = string.Equals(name, SymbolFontName, StringComparison.Ordinal)
                    ? _symbols.Value
                    : TryRead(name, _symbols.Value is { } symbols ? [symbols] : []);
                _faces[name] = face;
            }
            return face;
        }
    }

    private FontFace? TryRead(string name, IReadOnlyList<FontFace> fallbacks)
    {
        var path = Path.Combine(_directory, name + ".ttf");
        if (!File.Exists(path))
            return null;
        try
        {
            return FontFace.Load(path, fallbacks);
        }
        catch (InvalidDataException error)
        {
            Log.Warning(error.Message);
            return null;
        }
    }

    private static FontLibrary? LocateShared() =>
        AssetDirectory.Locate() is { } assets && Directory.Exists(Path.Combine(assets, "fonts"))
            ? new FontLibrary(Path.Combine(assets, "fonts"))
            : null;
}
