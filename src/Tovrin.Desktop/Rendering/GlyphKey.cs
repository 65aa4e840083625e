using Tovrin.Engine.Text;

namespace Tovrin.Desktop.Rendering;

/// <summary>One rasterised glyph: the face, the glyph of that face, the pixel size and the synthesised style.</summary>
internal readonly record struct GlyphKey(FontFace Font, int GlyphId, int Size, TextStyle Style);
