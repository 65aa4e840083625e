/*
 * Holds an image as floating-point pixels and paints shapes or other canvases onto it, each call
 * landing on top of the earlier ones. Both kinds of fill go through Cover, which turns a shape's
 * distance at each pixel into a coverage and passes it to Blend; Draw calls Blend directly.
 * Colours are stored without being multiplied by their alpha.
 */
namespace Tovrin.SpriteGen.Drawing;

/// <summary>An RGBA float image that shapes are composited onto with source-over blending.</summary>
public sealed class Canvas
{
    /// <summary>
    /// Pixels lie row by row, so (x, y) is at y * Width + x. The indexer does not check x, and one
    /// past the right edge can land in the next row.
    /// </summary>
    private readonly Rgba[] _pixels;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Rgba[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Rgba this[int x, int y]
    {
        get => _pixels[y * Width + x];
        set => _pixels[y * Width + x] = value;
    }

    /// <summary>Fills a shape with one-pixel anti-aliased edges.</summary>
    public void Fill(Shape shape, Paint paint) => Cover(shape, paint, d => Math.Clamp(0.5f - d, 0f, 1f), 1f);

    public void Fill(Shape shape, Rgba color) => Fill(shape, Paints.Solid(color));

    /// <summary>Fills a shape whose edge fades out over <paramref name="blur"/> pixels either side: shadows and glows.</summary>
    public void FillSoft(Shape shape, Rgba color, float blur) => Cover(
        shape,
        Paints.Solid(color),
        d =>
        {
            // With a blur of 4, coverage is 1 at distance -4, 0.5 on the edge and 0 at 4; the next
            // line rounds off both ends of that ramp. Blur must be above 0, as it is the divisor.
            var t = Math.Clamp((blur - d) / (2f * blur), 0f, 1f);
            return t * t * (3f - 2f * t);
        },
        blur);

    /// <summary>Lays <paramref name="source"/> over this canvas with its top-left corner at (left, top).</summary>
    public void Draw(Canvas source, int left, int top)
    {
        for (var y = 0; y < source.Height; y++)
        {
            for (var x = 0; x < source.Width; x++)
            {
                var color = source[x, y];
                Blend(left + x, top + y, color, 1f);
            }
        }
    }

    private void Cover(Shape shape, Paint paint, Func<float, float> coverage, float margin)
    {
        // The bounds grow by the reach of the edge plus a spare pixel, or the soft rim outside the
        // shape would be cut off.
        var bounds = shape.Bounds.Inflate(margin + 1f);
        var x0 = Math.Max(0, (int)MathF.Floor(bounds.Left));
        var y0 = Math.Max(0, (int)MathF.Floor(bounds.Top));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(bounds.Right));
        var y1 = Math.Min(Height, (int)MathF.Ceiling(bounds.Bottom));
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                // Distance and paint are sampled at the pixel's centre, half a pixel in from its
                // corner.
                var px = x + 0.5f;
                var py = y + 0.5f;
                var amount = coverage(shape.Distance(px, py));
                if (amount > 0f)
                {
                    Blend(x, y, paint(px, py), amount);
                }
            }
        }
    }

    private void Blend(int x, int y, Rgba color, float coverage)
    {
        // Cover already stays inside the canvas, but Draw may place a source partly outside it,
        // and those pixels are dropped here.
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return;
        }

        var sa = color.A * coverage;
        // Leaving early also keeps outA above zero for the divisions below.
        if (sa <= 0f)
        {
            return;
        }

        ref var dst = ref _pixels[y * Width + x];
        // What is left of the old pixel's weight: a half-transparent colour over an opaque pixel
        // gives 0.5 each and an alpha of 1, while over an empty pixel keep is 0 and the new colour
        // stands unchanged.
        var keep = dst.A * (1f - sa);
        var outA = sa + keep;
        dst = new Rgba(
            (color.R * sa + dst.R * keep) / outA,
            (color.G * sa + dst.G * keep) / outA,
            (color.B * sa + dst.B * keep) / outA,
            outA);
    }
}
