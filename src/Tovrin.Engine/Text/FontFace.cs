using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using StbTrueTypeSharp;

namespace Tovrin.Engine.Text;

/// <summary>
/// One TrueType font file and the faces asked, in order, for characters it lacks. Sizes are whole pixels (the
/// distance from the top of the ascent to the bottom of the descent). Layout and drawing both read glyphs here, so
/// what is measured is what is drawn. Safe to share between threads.
/// </summary>
public sealed class FontFace
{
    /// <summary>The glyph TrueType fonts keep for characters they lack (usually an empty box).</summary>
    internal const int MissingGlyphId = 0;

    private readonly IFontSource _source;
    private readonly Dictionary<int, SizedFont> _sizes = new();

    public FontFace(string name, byte[] fontFile, IReadOnlyList<FontFace>? fallbacks = null)
    {
        ArgumentNullException.ThrowIfNull(fontFile);
        Name = name ?? "";
        Fallbacks = fallbacks?.ToArray() ?? [];
        try
        {
            _source = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings()).Load(fontFile);
            var info = StbTrueType.CreateFont(fontFile, 0) ?? throw new InvalidDataException("no font table");
            PixelHeightPerEm = StbTrueType.stbtt_ScaleForMappingEmToPixels(info, 1f) / StbTrueType.stbtt_ScaleForPixelHeight(info, 1f);
        }
        catch (Exception error)
        {
            throw new InvalidDataException($"Font {Name} could not be read: {error.Message}", error);
        }
    }

    /// <summary>Reads a font file; the face is named after the file, without its extension.</summary>
    public static FontFace Load(string path, IReadOnlyList<FontFace>? fallbacks = null) =>
        new(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path), fallbacks);

    public string Name { get; }

    /// <summary>Asked in order for characters this file lacks; only their own glyphs count, not their fallbacks'.</summary>
    public IReadOnlyList<FontFace> Fallbacks { get; }

    internal object Gate { get; } = new();

    /// <summary>How many pixels of size (ascent to descent) make one em; differs between fonts.</summary>
    internal float PixelHeightPerEm { get; }

    /// <summary>The size at which this face's em matches <paramref name="main"/>'s em at <paramref name="mainSize"/>.</summary>
    internal int SizeMatching(FontFace main, int mainSize) =>
        ClampSize((int)MathF.Round(mainSize * PixelHeightPerEm / main.PixelHeightPerEm));

    public FontMetrics GetMetrics(int pixelSize) => AtSize(pixelSize).Metrics;

    /// <summary>The face that draws the character: this one, a fallback, or null when none has it.</summary>
    public FontFace? FindFaceFor(int codepoint)
    {
        if (FindOwnGlyphId(codepoint) is not null)
            return this;
        return Fallbacks.FirstOrDefault(fallback => fallback.FindOwnGlyphId(codepoint) is not null);
    }

    /// <summary>
    /// Draws one glyph of this file (a glyph id from a draw list's glyph quad) at a pixel size, with bold and italic
    /// synthesised exactly as the layout measured them.
    /// </summary>
    public GlyphBitmap RasterizeGlyph(int glyphId, int pixelSize, TextStyle style)
    {
        var size = ClampSize(pixelSize);
        GlyphBox plain;
        byte[] alpha;
        lock (Gate)
        {
            plain = ReadGlyph(glyphId, size).Box;
            alpha = new byte[Math.Max(0, plain.Width * plain.Height)];
            if (!plain.IsEmpty)
                _source.RasterizeGlyphBitmap(glyphId, size, alpha, 0, plain.Width, plain.Height, plain.Width);
        }
        if (plain.IsEmpty)
            return new GlyphBitmap(0, 0, 0, 0, []);
        var styled = GlyphSynthesis.StyledBox(plain, size, style);
        return new GlyphBitmap(styled.Width, styled.Height, styled.X0, styled.Y0, GlyphSynthesis.Apply(alpha, plain, size, style));
    }

    internal SizedFont AtSize(int pixelSize)
    {
        var size = ClampSize(pixelSize);
        lock (Gate)
        {
            if (!_sizes.TryGetValue(size, out var sized))
            {
                sized = new SizedFont(this, size);
                _sizes[size] = sized;
            }
            return sized;
        }
    }

    internal int? FindOwnGlyphId(int codepoint)
    {
        lock (Gate)
            return _source.GetGlyphId(codepoint);
    }

    internal ResolvedGlyph ReadGlyph(int glyphId, int size)
    {
        lock (Gate)
        {
            _source.GetGlyphMetrics(glyphId, size, out var advance, out var x0, out var y0, out var x1, out var y1);
            return new ResolvedGlyph(this, glyphId, size, advance, new GlyphBox(x0, y0, x1, y1));
        }
    }

    internal int ReadKerning(int leftGlyphId, int rightGlyphId, int size)
    {
        lock (Gate)
            return _source.GetGlyphKernAdvance(leftGlyphId, rightGlyphId, size);
    }

    internal FontMetrics ReadMetrics(int size)
    {
        lock (Gate)
        {
            _source.GetMetricsForSize(size, out var ascent, out var descent, out var lineHeight);
            return new FontMetrics(ascent, descent, lineHeight);
        }
    }

    private static int ClampSize(int pixelSize) => Math.Max(1, pixelSize);

    public override string ToString() => Name;
}
