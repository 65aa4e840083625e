namespace Tovrin.Engine.Text;

/// <summary>
/// One rasterised glyph: 8-bit coverage, rows top first, <see cref="Width"/> bytes a row. The bitmap's top-left corner
/// lies at (<see cref="OffsetX"/>, <see cref="OffsetY"/>) from the pen on the baseline, y down.
/// </summary>
public sealed class GlyphBitmap
{
    internal GlyphBitmap(int width, int height, int offsetX, int offsetY, byte[] alpha)
    {
        Width = width;
        Height = height;
        OffsetX = offsetX;
        OffsetY = offsetY;
        Alpha = alpha;
    }

    public int Width { get; }

    public int Height { get; }

    public int OffsetX { get; }

    public int OffsetY { get; }

    public byte[] Alpha { get; }
}
