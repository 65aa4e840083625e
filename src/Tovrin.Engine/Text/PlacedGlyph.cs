using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Text;

/// <summary>
/// A glyph in its place: <see cref="X"/>, <see cref="Y"/> is the top-left corner of its bitmap, in pixels from the
/// top-left corner of the text's rectangle, y down; the box is exactly the bitmap that
/// <see cref="FontFace.RasterizeGlyph"/> returns for this face, id, size and style.
/// </summary>
public readonly record struct PlacedGlyph(
    FontFace Face,
    int GlyphId,
    int Size,
    TextStyle Style,
    float X,
    float Y,
    float Width,
    float Height,
    int CharIndex,
    ColorF? Color);
