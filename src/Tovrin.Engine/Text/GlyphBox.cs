namespace Tovrin.Engine.Text;

/// <summary>A glyph bitmap's extent around the pen, in whole pixels, y down (negative Y0 lies above the baseline).</summary>
internal readonly record struct GlyphBox(int X0, int Y0, int X1, int Y1)
{
    public int Width => X1 - X0;

    public int Height => Y1 - Y0;

    public bool IsEmpty => Width <= 0 || Height <= 0;
}
