using StbImageSharp;
using Tovrin.Desktop;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Rendering;
using Tovrin.Engine.Widgets;

namespace Tovrin.Desktop.Tests;

/// <summary>The gallery as the desktop program draws it, checked against where the engine lays its nodes out.</summary>
public class GalleryRenderTests(GalleryScreenshot gallery) : IClassFixture<GalleryScreenshot>
{
    [SkippableFact]
    public void TheFrameIsDrawnAndNotBlank()
    {
        var image = Screenshot();

        Assert.Equal((GalleryScreenshot.Width, GalleryScreenshot.Height), (image.Width, image.Height));
        var colours = new HashSet<int>();
        for (var offset = 0; offset < image.Data.Length; offset += 4)
            colours.Add(image.Data[offset] << 16 | image.Data[offset + 1] << 8 | image.Data[offset + 2]);
        Assert.True(colours.Count > 2000, $"only {colours.Count} distinct colours");
    }

    /// <summary>Labels on the bare background: pixels of the label's own colour must lie inside its rectangle.</summary>
    [SkippableTheory]
    [InlineData("标题")]
    [InlineData("中文")]
    [InlineData("粗体")]
    [InlineData("描边")]
    [InlineData("换行")]
    [InlineData("自适应")]
    [InlineData("富文本")]
    [InlineData("底部")]
    public void LabelTextIsDrawnInsideTheLabel(string labelNode)
    {
        var image = Screenshot();
        var label = gallery.Layout.FindNode(labelNode)!.FindInSubtree<TextGraphic>()!;
        var rect = gallery.ScreenRectOf(labelNode);

        var textPixels = Count(image, rect, pixel => Near(pixel, label.Color, 40));

        Assert.True(textPixels >= 40, $"{labelNode}: {textPixels} pixels of its colour inside {rect}");
    }

    [SkippableFact]
    public void TheMaskedChildShowsOnlyInsideTheMask()
    {
        var image = Screenshot();
        var mask = gallery.ScreenRectOf("遮罩").ToWholePixels();
        var child = gallery.ScreenRectOf("超大子节点");
        Assert.True(child.Width > mask.Width && child.Height > mask.Height, "the child should be larger than its mask");

        static bool Magenta((int R, int G, int B) pixel) => pixel.R > 200 && pixel.G < 80 && pixel.B > 200;
        var inside = Count(image, mask, Magenta);
        var everywhere = Count(image, new ScreenRect(0, 0, image.Width, image.Height), Magenta);

        Assert.True(inside >= mask.Width * mask.Height * 0.95f, $"{inside} magenta pixels inside the mask {mask}");
        Assert.Equal(inside, everywhere);
    }

    /// <summary>Solid images at full strength, with a transparent colour, and under a half-alpha canvas group.</summary>
    [SkippableTheory]
    [InlineData("红块")]
    [InlineData("半透明青块")]
    [InlineData("白块")]
    public void SolidImagesBlendOverTheBackgroundByTheirAlpha(string imageNode)
    {
        var image = Screenshot();
        var node = gallery.Layout.FindNode(imageNode)!;
        var color = node.Get<Image>()!.Color;
        var alpha = color.A * CanvasGroup.CombinedAlpha(node);
        var background = TovrinWindow.ClearColor;
        var expected = ColorF.Lerp(new ColorF(background.R / 255f, background.G / 255f, background.B / 255f), color, alpha);
        var rect = gallery.ScreenRectOf(imageNode);

        // Near a corner: the half-alpha block carries a label in its middle.
        var pixel = PixelAt(image, (int)(rect.X + rect.Width / 8f), (int)(rect.Y + rect.Height / 8f));

        Assert.True(Near(pixel, expected with { A = 1f }, 3), $"{imageNode}: drew {pixel}, expected {expected}");
    }

    private ImageResult Screenshot()
    {
        Skip.If(gallery.SkipReason is not null, gallery.SkipReason);
        return gallery.Image!;
    }

    private static int Count(ImageResult image, ScreenRect rect, Func<(int R, int G, int B), bool> match)
    {
        var count = 0;
        var (left, top) = ((int)MathF.Max(0f, MathF.Ceiling(rect.X)), (int)MathF.Max(0f, MathF.Ceiling(rect.Y)));
        var (right, bottom) = ((int)MathF.Min(image.Width, MathF.Floor(rect.Right)), (int)MathF.Min(image.Height, MathF.Floor(rect.Bottom)));
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                if (match(PixelAt(image, x, y)))
                    count++;
            }
        }
        return count;
    }

    private static (int R, int G, int B) PixelAt(ImageResult image, int x, int y)
    {
        var offset = (y * image.Width + x) * 4;
        return (image.Data[offset], image.Data[offset + 1], image.Data[offset + 2]);
    }

    private static bool Near((int R, int G, int B) pixel, ColorF color, int tolerance) =>
        Math.Abs(pixel.R - color.R * 255f) <= tolerance
        && Math.Abs(pixel.G - color.G * 255f) <= tolerance
        && Math.Abs(pixel.B - color.B * 255f) <= tolerance;
}
