namespace Tovrin.Engine.Text;

/// <summary>
/// A character's glyph: the face that draws it (the main face or a fallback), its id, the pixel size to draw it at
/// (a fallback's is scaled so its em matches the main face's) and its plain metrics at that size.
/// </summary>
internal readonly record struct ResolvedGlyph(FontFace Face, int GlyphId, int Size, int Advance, GlyphBox Box);
