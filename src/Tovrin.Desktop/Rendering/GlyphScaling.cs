using Tovrin.Engine.Rendering;

namespace Tovrin.Desktop.Rendering;

/// <summary>
/// Keeps text sharp on a scaled canvas. The draw list stretches each glyph bitmap of the layout's size over the
/// node's scale; the renderer instead rasterises the glyph at the size it covers on screen and puts that bitmap
/// where the stretched one would have had its pen, at whole pixels.
/// </summary>
internal static class GlyphScaling
{
    /// <summary>Stretches closer to 1 than this are drawn from the layout-size bitmap.</summary>
    private const float Tolerance = 1f / 64f;

    /// <summary>The pixel size whose bitmap covers the destination one to one.</summary>
    public static int ShownSize(int layoutSize, GlyphFrame layoutFrame, ScreenRect destination)
    {
        var stretch = Stretch(layoutFrame, destination);
        if (stretch <= 0f || MathF.Abs(stretch - 1f) < Tolerance)
            return layoutSize;
        return Math.Max(1, (int)MathF.Round(layoutSize * stretch));
    }

    /// <summary>Where the bitmap of <paramref name="shownFrame"/> (rasterised at <paramref name="shownSize"/>) is drawn.</summary>
    public static ScreenRect Place(int layoutSize, GlyphFrame layoutFrame, ScreenRect destination, int shownSize, GlyphFrame shownFrame)
    {
        if (shownSize == layoutSize)
            return new ScreenRect(MathF.Round(destination.X), MathF.Round(destination.Y), destination.Width, destination.Height);
        var stretch = Stretch(layoutFrame, destination);
        var penX = destination.X - layoutFrame.OffsetX * stretch;
        var penY = destination.Y - layoutFrame.OffsetY * stretch;
        // Rounding the size leaves a small stretch, so the text keeps the width the layout measured.
        var rest = layoutSize * stretch / shownSize;
        return new ScreenRect(
            MathF.Round(penX + shownFrame.OffsetX * rest),
            MathF.Round(penY + shownFrame.OffsetY * rest),
            shownFrame.Width * rest,
            shownFrame.Height * rest);
    }

    private static float Stretch(GlyphFrame layoutFrame, ScreenRect destination) =>
        layoutFrame.Width >= layoutFrame.Height ? destination.Width / layoutFrame.Width : destination.Height / layoutFrame.Height;
}
