using Tovrin.Engine.Assets;
using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Tests.Rendering;

public class TextureDataTests
{
    private static readonly ColorF Red = new(1f, 0f, 0f);

    [Theory]
    [InlineData(0, 0, 2)]
    [InlineData(2, 0, 2)]
    [InlineData(0, 1, 1)]
    [InlineData(1, 2, 0)]
    public void Pixel_y_counts_from_the_bottom_row_while_the_upload_bytes_start_at_the_top(int x, int y, int uploadRow)
    {
        var texture = new TextureData(3, 3);

        texture.SetPixel(x, y, Red);

        var offset = (uploadRow * 3 + x) * 4;
        Assert.Equal([255, 0, 0, 255], texture.Pixels.Slice(offset, 4).ToArray());
        // Only that pixel's red and alpha bytes are set.
        Assert.Equal(2, texture.Pixels.ToArray().Count(b => b != 0));
        Assert.Equal(Red, texture.GetPixel(x, y));
    }

    [Fact]
    public void Setting_all_pixels_reads_the_colours_bottom_row_first()
    {
        var texture = new TextureData(2, 2);
        var colors = new[] { Red, ColorF.Clear, ColorF.Clear, ColorF.White };

        texture.SetPixels(colors);

        Assert.Equal(Red, texture.GetPixel(0, 0));
        Assert.Equal(ColorF.White, texture.GetPixel(1, 1));
        Assert.Equal(255, texture.Pixels[(1 * 2 + 0) * 4]);
    }

    [Fact]
    public void Colours_keep_straight_alpha_and_clamp_to_a_byte()
    {
        var texture = new TextureData(1, 1);

        texture.SetPixel(0, 0, new ColorF(1.5f, 0.5f, -1f, 0.5f));

        Assert.Equal([255, 128, 0, 128], texture.Pixels.ToArray());
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, -1)]
    [InlineData(TextureData.MaxSide + 1, 1)]
    public void Bad_sizes_throw_an_argument_exception(int width, int height)
    {
        Assert.ThrowsAny<ArgumentException>(() => new TextureData(width, height));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(4, 0)]
    [InlineData(0, 3)]
    public void Pixels_outside_the_texture_throw_an_argument_exception(int x, int y)
    {
        var texture = new TextureData(4, 3);

        Assert.ThrowsAny<ArgumentException>(() => texture.SetPixel(x, y, Red));
        Assert.ThrowsAny<ArgumentException>(() => texture.GetPixel(x, y));
    }

    [Fact]
    public void Setting_all_pixels_needs_exactly_one_colour_per_pixel()
    {
        Assert.ThrowsAny<ArgumentException>(() => new TextureData(2, 2).SetPixels(new ColorF[3]));
    }

    [Fact]
    public void Apply_raises_the_version_and_a_disposed_texture_refuses_writes()
    {
        var texture = new TextureData(2, 2);
        Assert.Equal(0, texture.Version);
        texture.Apply();
        texture.Apply();
        Assert.Equal(2, texture.Version);

        texture.Dispose();

        Assert.True(texture.IsDisposed);
        Assert.Throws<ObjectDisposedException>(() => texture.SetPixel(0, 0, Red));
    }

    [Fact]
    public void Textures_have_distinct_ids()
    {
        Assert.NotEqual(new TextureData(1, 1).Id, new TextureData(1, 1).Id);
    }
}
