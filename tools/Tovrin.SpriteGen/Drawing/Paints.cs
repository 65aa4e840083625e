namespace Tovrin.SpriteGen.Drawing;

/// <summary>Solid colours and gradients.</summary>
public static class Paints
{
    public static Paint Solid(Rgba color) => (_, _) => color;

    /// <summary>A top-to-bottom blend, held at the end colours outside y0..y1.</summary>
    public static Paint Vertical(float y0, Rgba top, float y1, Rgba bottom) =>
        (_, y) => top.Lerp(bottom, Math.Clamp((y - y0) / (y1 - y0), 0f, 1f));

    /// <summary>A vertical blend through several (y, colour) stops given top to bottom.</summary>
    public static Paint VerticalStops(params (float Y, Rgba Color)[] stops) => (_, y) => AtStops(stops, y);

    /// <summary>A blend from <paramref name="inner"/> at the centre to <paramref name="outer"/> at the radius.</summary>
    public static Paint Radial(float cx, float cy, float radius, Rgba inner, Rgba outer) =>
        (x, y) =>
        {
            var t = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / radius;
            return inner.Lerp(outer, Math.Clamp(t, 0f, 1f));
        };

    public static Rgba AtStops((float Y, Rgba Color)[] stops, float y)
    {
        if (y <= stops[0].Y)
        {
            return stops[0].Color;
        }

        for (var i = 1; i < stops.Length; i++)
        {
            if (y <= stops[i].Y)
            {
                var (y0, c0) = stops[i - 1];
                var (y1, c1) = stops[i];
                return c0.Lerp(c1, (y - y0) / (y1 - y0));
            }
        }

        return stops[^1].Color;
    }
}
