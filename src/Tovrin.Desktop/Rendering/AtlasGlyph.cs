using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tovrin.Desktop.Rendering;

/// <summary>A glyph on an atlas page: the page (null for a glyph with no pixels), its texels there and its frame.</summary>
internal readonly record struct AtlasGlyph(Texture2D? Page, Rectangle Source, GlyphFrame Frame);
