using Tovrin.Desktop.Rendering;
using Tovrin.Engine.Rendering;

namespace Tovrin.Desktop.Tests.Rendering;

public class GlyphScalingTests
{
    // A glyph of a 40 px layout: its bitmap starts 2 px right of the pen and 30 px above the baseline.
    private static readonly GlyphFrame LayoutFrame = new(2, -30, 20, 32);

    [Theory]
    [InlineData(1f, 40)]
    [InlineData(1.01f, 40)]
    [InlineData(0.5f, 20)]
    [InlineData(0.75f, 30)]
    [InlineData(2f, 80)]
    public void TheGlyphIsRasterisedAtTheSizeItCoversOnScreen(float stretch, int shownSize)
    {
        var destination = new ScreenRect(100f, 50f, LayoutFrame.Width * stretch, LayoutFrame.Height * stretch);

        Assert.Equal(shownSize, GlyphScaling.ShownSize(40, LayoutFrame, destination));
    }

    [Fact]
    public void AHalfSizeGlyphKeepsItsPenOnTheBaseline()
    {
        // The pen is at (99, 65): the destination is the layout bitmap's corner at half scale.
        var destination = new ScreenRect(100f, 50f, 10f, 16f);
        var shownFrame = new GlyphFrame(1, -15, 10, 16);

        var placed = GlyphScaling.Place(40, LayoutFrame, destination, 20, shownFrame);

        Assert.Equal(new ScreenRect(100f, 50f, 10f, 16f), placed);
    }

    [Fact]
    public void TheShownBitmapLandsOnWholePixelsAtItsOwnOffsetFromThePen()
    {
        // Stretch 0.6: pen at (100.3 - 1.2, 40.7 + 18) = (99.1, 58.7); a 24 px bitmap 1 px right, 19 px up, no rest stretch.
        var destination = new ScreenRect(100.3f, 40.7f, 12f, 19.2f);
        var shownFrame = new GlyphFrame(1, -19, 13, 20);

        var placed = GlyphScaling.Place(40, LayoutFrame, destination, 24, shownFrame);

        Assert.Equal(new ScreenRect(100f, 40f, 13f, 20f), placed);
    }

    [Fact]
    public void AnUnstretchedGlyphIsOnlySnappedToWholePixels()
    {
        var destination = new ScreenRect(10.4f, 20.6f, 20f, 32f);

        Assert.Equal(new ScreenRect(10f, 21f, 20f, 32f), GlyphScaling.Place(40, LayoutFrame, destination, 40, LayoutFrame));
    }
}
