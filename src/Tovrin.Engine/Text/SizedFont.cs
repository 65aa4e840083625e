namespace Tovrin.Engine.Text;

/// <summary>
/// A face at one pixel size: glyphs resolved through the fallbacks and kerning pairs, cached because layout asks
/// for the same few characters over and over. Guarded by the face's lock, since tests and a renderer may share fonts.
/// </summary>
internal sealed class SizedFont
{
    private readonly Dictionary<int, ResolvedGlyph> _glyphs = new();
    private readonly Dictionary<long, int> _kerning = new();

    public SizedFont(FontFace face, int size)
    {
        Face = face;
        Size = size;
        Metrics = face.ReadMetrics(size);
    }

    public FontFace Face { get; }

    public int Size { get; }

    public FontMetrics Metrics { get; }

    /// <summary>The glyph that draws the code point: this face's own, else the first fallback's, else this face's "missing" box.</summary>
    public ResolvedGlyph Resolve(int codepoint)
    {
        lock (Face.Gate)
        {
            if (_glyphs.TryGetValue(codepoint, out var known))
                return known;
            var resolved = TryResolveOwn(codepoint) ?? ResolveInFallbacks(codepoint) ?? Face.ReadGlyph(FontFace.MissingGlyphId, Size);
            _glyphs[codepoint] = resolved;
            return resolved;
        }
    }

    /// <summary>The kerning adjustment between two glyphs of this face, in pixels.</summary>
    public int Kerning(int leftGlyphId, int rightGlyphId)
    {
        var key = ((long)leftGlyphId << 32) | (uint)rightGlyphId;
        lock (Face.Gate)
        {
            if (!_kerning.TryGetValue(key, out var kerning))
            {
                kerning = Face.ReadKerning(leftGlyphId, rightGlyphId, Size);
                _kerning[key] = kerning;
            }
            return kerning;
        }
    }

    private ResolvedGlyph? TryResolveOwn(int codepoint) =>
        Face.FindOwnGlyphId(codepoint) is { } id ? Face.ReadGlyph(id, Size) : null;

    private ResolvedGlyph? ResolveInFallbacks(int codepoint)
    {
        foreach (var fallback in Face.Fallbacks)
        {
            if (fallback.FindOwnGlyphId(codepoint) is { } id)
                return fallback.ReadGlyph(id, fallback.SizeMatching(Face, Size));
        }
        return null;
    }
}
