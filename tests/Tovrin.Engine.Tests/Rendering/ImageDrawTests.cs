/*
 * Checks the quads that sprite images and raw images add to the draw list: their screen
 * rectangles, texture coordinates, texture and colour. Each test places one node in a 1000 × 1000
 * scene, sets up its image and draws once through the shared fixture. Nodes are placed from the
 * bottom left, but the resulting rectangles and texture coordinates run from the top down, so
 * several tests convert between the two.
 */
using System.Numerics;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Rendering;
using Tovrin.Engine.Widgets;

namespace Tovrin.Engine.Tests.Rendering;

public class ImageDrawTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no case sees nodes left by another.
    /// </summary>
    private readonly DrawFixture _fixture = new(1000f, 1000f);

    /// <summary>
    /// Lists the distinct edges in ascending order. Neighbouring quads must share exactly the same
    /// float edge: a gap or overlap would show up as an extra number.
    /// </summary>
    private static string Edges(IEnumerable<DrawCommand> quads, Func<DrawCommand, float> start, Func<DrawCommand, float> end) =>
        string.Join(" ", quads.SelectMany(q => new[] { start(q), end(q) }).Distinct().Order());

    [Theory]
    // A rectangle narrower than both borders shrinks them and loses its middle column.
    [InlineData(300f, 200f, 1f, 24, 24, 24, 24, 9, "0 24 276 300", "0 24 176 200")]
    [InlineData(300f, 200f, 1f, 10, 20, 5, 15, 9, "0 10 280 300", "0 5 185 200")]
    [InlineData(150f, 100f, 2f, 24, 24, 24, 24, 9, "0 48 252 300", "0 48 152 200")]
    [InlineData(30f, 200f, 1f, 24, 24, 24, 24, 6, "0 15 30", "0 24 176 200")]
    public void Nine_slice_keeps_corners_and_stretches_the_rest(
        float width, float height, float scale, int left, int right, int top, int bottom, int quadCount, string xEdges, string yEdges)
    {
        // Puts the scaled top edge at screen y = 0. With height 100 and scale 2 the node starts at
        // 800 and reaches 1000.
        var node = DrawFixture.Area(_fixture.Root(), "Panel", 0f, 1000f - height * scale, width, height);
        node.Rect.Scale = new Vector2(scale, scale);
        var image = node.Add<Image>();
        image.Sprite = DrawFixture.SquareSprite(96, new SpriteBorder(left, right, top, bottom));
        image.DrawMode = ImageDrawMode.NineSlice;

        var quads = _fixture.Draw();

        // At width 30 the borders 24 + 24 = 48 shrink by 30 / 48 to 15 each. No middle column is
        // left, so 2 columns × 3 rows give 6 quads.
        Assert.Equal(quadCount, quads.Length);
        Assert.Equal(xEdges, Edges(quads, q => q.Rect.X, q => q.Rect.Right));
        Assert.Equal(yEdges, Edges(quads, q => q.Rect.Y, q => q.Rect.Bottom));
        // Texture cuts stay at the full border even where the drawn border shrinks: 24 of 96
        // pixels is 0.25 in the narrow case too.
        Assert.Equal(
            $"0 {left / 96f} {1f - right / 96f} 1",
            Edges(quads, q => q.Uv.Left, q => q.Uv.Right));
        Assert.Equal(
            $"0 {top / 96f} {1f - bottom / 96f} 1",
            Edges(quads, q => q.Uv.Top, q => q.Uv.Bottom));
    }

    [Fact]
    public void A_sprite_cut_from_a_larger_texture_samples_only_its_region()
    {
        var image = DrawFixture.Box(_fixture.Root(), "Icon", 1f, 0f, 0f, 32f, 32f);
        image.Sprite = new Sprite("icon", new TextureData(200, 100), new PixelRect(50, 25, 100, 50));

        // Across, 50 / 200 = 0.25 and 150 / 200 = 0.75; down, 25 / 100 = 0.25 and 75 / 100 = 0.75.
        Assert.Equal(new UvRect(0.25f, 0.25f, 0.75f, 0.75f), Assert.Single(_fixture.Draw()).Uv);
    }

    /// <summary>
    /// The smaller ratio decides the size. A 50 × 50 sprite in 200 × 100 grows by min(4, 2) = 2 to
    /// 100 × 100, leaving (200 - 100) / 2 = 50 on either side.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, 50, 50, 50f, 0f, 100f, 100f)]
    [InlineData(100f, 200f, 100, 50, 0f, 75f, 100f, 50f)]
    public void Preserving_the_aspect_fits_the_sprite_centred(
        float width, float height, int spriteWidth, int spriteHeight, float x, float y, float drawnWidth, float drawnHeight)
    {
        var image = DrawFixture.Box(_fixture.Root(), "Icon", 1f, 0f, 1000f - height, width, height);
        image.Sprite = new Sprite("icon", new TextureData(spriteWidth, spriteHeight));
        image.PreserveAspect = true;

        Assert.Equal(new ScreenRect(x, y, drawnWidth, drawnHeight), Assert.Single(_fixture.Draw()).Rect);
    }

    [Fact]
    public void An_image_without_a_sprite_is_a_solid_rectangle()
    {
        DrawFixture.Box(_fixture.Root(), "Solid", 0.5f);

        var quad = Assert.Single(_fixture.Draw());

        Assert.Null(quad.Texture);
        Assert.Equal(new ColorF(0.5f, 0f, 0f), quad.Color);
    }

    [Fact]
    public void A_raw_image_turns_its_lower_left_uv_rectangle_into_top_down_coordinates()
    {
        var raw = DrawFixture.Area(_fixture.Root(), "Chart", 0f, 0f, 320f, 140f).Add<RawImage>();
        raw.Texture = new TextureData(320, 140);
        raw.UvRect = new RectF(0.1f, 0.2f, 0.3f, 0.4f);

        var quad = Assert.Single(_fixture.Draw());

        Assert.Same(raw.Texture, quad.Texture);
        Assert.Equal(0.1f, quad.Uv.Left, 5);
        Assert.Equal(0.4f, quad.Uv.Right, 5);
        // The top is 1 - (0.2 + 0.4) = 0.4 and the bottom is 1 - 0.2 = 0.8; five decimals absorb
        // float rounding.
        Assert.Equal(0.4f, quad.Uv.Top, 5);
        Assert.Equal(0.8f, quad.Uv.Bottom, 5);
    }

    [Fact]
    public void A_raw_image_of_a_disposed_texture_draws_nothing()
    {
        var raw = DrawFixture.Area(_fixture.Root(), "Chart", 0f, 0f, 320f, 140f).Add<RawImage>();
        raw.Texture = new TextureData(4, 4);
        // The texture stays assigned after disposal, so drawing has to look at its state and not
        // just for null.
        raw.Texture.Dispose();

        Assert.Empty(_fixture.Draw());
    }
}
