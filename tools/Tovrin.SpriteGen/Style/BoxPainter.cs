/*
 * Paints a box as stacked fills: border, optional lip, face, optional gloss, then the top
 * highlight. The order matters because each layer covers part of the one before. Callers draw
 * Shadow first so that the box lands on top of it.
 */
using Tovrin.SpriteGen.Drawing;

namespace Tovrin.SpriteGen.Style;

/// <summary>Draws boxes in the shared style, and the soft shadows under them.</summary>
public static class BoxPainter
{
    private const float HighlightDepth = 2.5f;

    public static void Draw(Canvas canvas, RectF rect, BoxStyle style)
    {
        var outer = Shapes.RoundedRect(rect, style.Radius);
        canvas.Fill(outer, Paints.Vertical(rect.Top, style.Border.Lighter(0.1f), rect.Bottom, style.Border.Darker(0.12f)));

        var innerRect = rect.Inflate(-style.BorderWidth);
        // Subtracting the border keeps both curves concentric; the floor of 1 stops a thick border
        // from making the radius zero or negative.
        var innerRadius = MathF.Max(style.Radius - style.BorderWidth, 1f);
        if (style.Lip > 0f)
        {
            // Fills the full inner area, then shortens the face to expose the lip. A 60-pixel
            // button has its face at 3 to 52 and its lip at 52 to 57.
            canvas.Fill(Shapes.RoundedRect(innerRect, innerRadius), style.Bottom.Darker(0.28f));
            innerRect = innerRect with { Height = innerRect.Height - style.Lip };
        }

        var face = Shapes.RoundedRect(innerRect, innerRadius);
        canvas.Fill(face, Paints.Vertical(innerRect.Top, style.Top, innerRect.Bottom, style.Bottom));

        if (style.GlossAlpha > 0f)
        {
            var glossRect = new RectF(innerRect.X + 2f, innerRect.Y + 1.5f, innerRect.Width - 4f, innerRect.Height * 0.46f);
            var gloss = Shapes.RoundedRect(glossRect, MathF.Max(innerRadius - 2f, 1f)).Intersect(face);
            canvas.Fill(gloss, Paints.Vertical(
                glossRect.Top, Rgba.White.WithAlpha(style.GlossAlpha),
                glossRect.Bottom, Rgba.White.WithAlpha(style.GlossAlpha * 0.25f)));
        }

        var topLine = face.Subtract(face.Translate(0f, HighlightDepth));
        canvas.Fill(topLine, Rgba.White.WithAlpha(style.HighlightAlpha));
    }

    /// <summary>A soft shadow of a rounded box, dropped <paramref name="drop"/> pixels down.</summary>
    public static void Shadow(Canvas canvas, RectF rect, float radius, float blur, float alpha, float drop)
    {
        // Shrinks by half the blur to offset the soft edge's spread.
        var shape = Shapes.RoundedRect(rect.Offset(0f, drop).Inflate(-blur * 0.5f), radius);
        canvas.FillSoft(shape, Rgba.Black.WithAlpha(alpha), blur);
    }
}
