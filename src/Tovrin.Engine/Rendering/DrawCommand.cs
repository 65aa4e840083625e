using Tovrin.Engine.Assets;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Text;

namespace Tovrin.Engine.Rendering;

/// <summary>
/// One step of a frame, in screen pixels with y down. Colours are straight alpha, 0..1, already multiplied by canvas
/// group alpha and widget tints.
/// <list type="bullet">
/// <item><see cref="DrawCommandKind.Quad"/>: <see cref="Texture"/> (null: solid <see cref="Color"/>), <see cref="Uv"/>,
/// destination <see cref="Rect"/>, tint <see cref="Color"/>.</item>
/// <item><see cref="DrawCommandKind.Glyph"/>: the bitmap of <see cref="Font"/>.RasterizeGlyph(<see cref="GlyphId"/>,
/// <see cref="FontSize"/>, <see cref="Style"/>) stretched over <see cref="Rect"/> (its own size unless the node is
/// scaled), coverage times <see cref="Color"/>.</item>
/// <item><see cref="DrawCommandKind.PushClip"/> / <see cref="DrawCommandKind.PopClip"/>: scissor to <see cref="Rect"/>
/// (whole pixels).</item>
/// </list>
/// </summary>
public readonly record struct DrawCommand
{
    public DrawCommandKind Kind { get; init; }

    public ScreenRect Rect { get; init; }

    public ColorF Color { get; init; }

    public TextureData? Texture { get; init; }

    public UvRect Uv { get; init; }

    public FontFace? Font { get; init; }

    public int GlyphId { get; init; }

    public int FontSize { get; init; }

    public TextStyle Style { get; init; }
}
