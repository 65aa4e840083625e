namespace Tovrin.Desktop.Rendering;

/// <summary>A glyph bitmap's size and where its top-left corner lies from the pen on the baseline (y down).</summary>
internal readonly record struct GlyphFrame(int OffsetX, int OffsetY, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;
}
