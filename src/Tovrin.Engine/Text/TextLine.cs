namespace Tovrin.Engine.Text;

/// <summary>
/// One laid-out line: its characters (<see cref="Start"/>, <see cref="Length"/>, without the line break), its glyphs
/// in the layout's glyph list, and its place in the rectangle (pixels, y down from the top-left corner).
/// </summary>
public readonly record struct TextLine(
    int Start,
    int Length,
    int FirstGlyph,
    int GlyphCount,
    float X,
    float Top,
    float Baseline,
    float Width,
    float Height);
