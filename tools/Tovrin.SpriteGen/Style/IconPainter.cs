using Tovrin.SpriteGen.Drawing;

namespace Tovrin.SpriteGen.Style;

/// <summary>The icon look: a soft drop shadow, a dark outline, a shaded fill and a shine at the top left.</summary>
public static class IconPainter
{
    public const float Outline = 4f;

    public static void DropShadow(Canvas canvas, Shape shape) =>
        canvas.FillSoft(shape.Grow(Outline).Translate(0f, 4f), Rgba.Black.WithAlpha(0.22f), 3f);

    /// <summary>Outline and a top-to-bottom fill from <paramref name="light"/> to <paramref name="dark"/>.</summary>
    public static void Body(Canvas canvas, Shape shape, Rgba light, Rgba dark, Rgba outline)
    {
        canvas.Fill(shape.Grow(Outline), outline);
        canvas.Fill(shape, Paints.Vertical(shape.Bounds.Top, light, shape.Bounds.Bottom, dark));
    }

    /// <summary>Shadow, outline and shaded fill: a whole icon part in one call.</summary>
    public static void Part(Canvas canvas, Shape shape, Rgba light, Rgba dark, Rgba outline)
    {
        DropShadow(canvas, shape);
        Body(canvas, shape, light, dark, outline);
    }

    /// <summary>A white glint clipped to <paramref name="clip"/>, an ellipse near its top left.</summary>
    public static void Shine(Canvas canvas, Shape clip, float alpha = 0.45f)
    {
        var b = clip.Bounds;
        var glint = Shapes.Ellipse(b.Left + b.Width * 0.34f, b.Top + b.Height * 0.24f, b.Width * 0.24f, b.Height * 0.12f);
        canvas.Fill(glint.Intersect(clip.Grow(-2f)), Rgba.White.WithAlpha(alpha));
    }
}
