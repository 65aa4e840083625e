namespace Tovrin.Engine.Text;

/// <summary>A character's glyph at one size: the face that draws it (the main face or a fallback), its id and plain metrics.</summary>
internal readonly record struct ResolvedGlyph(FontFace Face, int GlyphId, int Advance, GlyphBox Box);
