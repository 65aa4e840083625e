using System.Numerics;
using Tovrin.SpriteGen.Drawing;

namespace Tovrin.SpriteGen.Scenes;

/// <summary>
/// Paints the layers every fishing scene shares: sky, sun or moon, clouds, hills,
/// water and its wave lines. Randomness comes from one seeded generator, so a
/// scene comes out the same on every run.
/// </summary>
public sealed class ScenePainter
{
    public ScenePainter(Canvas canvas, int seed, float horizon)
    {
        Canvas = canvas;
        Random = new Random(seed);
        Horizon = horizon;
    }

    public Canvas Canvas { get; }

    public Random Random { get; }

    public float Horizon { get; }

    public float Width => Canvas.Width;

    public float Height => Canvas.Height;

    /// <summary>Sky from the top down to the horizon, through stops given as (fraction of that height, colour).</summary>
    public void Sky(params (float At, string Hex)[] stops)
    {
        var points = stops.Select(s => (s.At * Horizon, Rgba.Hex(s.Hex))).ToArray();
        Canvas.Fill(Shapes.Rect(new RectF(0, 0, Width, Horizon + 2)), Paints.VerticalStops(points));
    }

    /// <summary>A round light fading out from <paramref name="color"/> to nothing.</summary>
    public void Glow(float cx, float cy, float radius, Rgba color) =>
        Canvas.Fill(Shapes.Circle(cx, cy, radius), Paints.Radial(cx, cy, radius, color, color.WithAlpha(0f)));

    public void Sun(float cx, float cy, float radius, Rgba core, Rgba glow)
    {
        Glow(cx, cy, radius * 3.2f, glow.WithAlpha(0.45f));
        Glow(cx, cy, radius * 1.6f, glow.WithAlpha(0.6f));
        Canvas.Fill(Shapes.Circle(cx, cy, radius), Paints.Vertical(cy - radius, core.Lighter(0.4f), cy + radius, core));
    }

    public void Moon(float cx, float cy, float radius)
    {
        Glow(cx, cy, radius * 3f, Rgba.Hex("#9FC3E8", 0.28f));
        var moon = Shapes.Circle(cx, cy, radius);
        Canvas.Fill(moon, Paints.Vertical(cy - radius, Rgba.Hex("#FFFDF0"), cy + radius, Rgba.Hex("#E6E2CC")));
        foreach (var (dx, dy, r) in new[] { (-0.3f, -0.2f, 0.2f), (0.28f, 0.1f, 0.14f), (-0.05f, 0.42f, 0.12f), (0.3f, -0.4f, 0.08f) })
        {
            Canvas.Fill(Shapes.Circle(cx + dx * radius, cy + dy * radius, r * radius), Rgba.Hex("#D4CFB4", 0.8f));
        }
    }

    public void Stars(int count, float maxY)
    {
        for (var i = 0; i < count; i++)
        {
            var x = Next(0, Width);
            var y = Next(0, maxY) * Next(0.35f, 1f);
            var size = Next(0.6f, 1.8f);
            var alpha = Next(0.35f, 0.95f);
            Canvas.Fill(Shapes.Circle(x, y, size), Rgba.White.WithAlpha(alpha));
            if (size > 1.55f)
            {
                Canvas.Fill(Shapes.Star(x, y, size * 4f, size * 0.7f, 4), Rgba.White.WithAlpha(alpha * 0.8f));
            }
        }
    }

    public void Clouds(int count, float minY, float maxY, Rgba color, float scale = 1f)
    {
        for (var i = 0; i < count; i++)
        {
            Cloud(Next(-20, Width + 20), Next(minY, maxY), Next(0.7f, 1.3f) * scale, color);
        }
    }

    /// <summary>A flat-bottomed cloud of overlapping puffs, shaded darker underneath.</summary>
    private void Cloud(float cx, float baseY, float scale, Rgba color)
    {
        var puffs = new List<Shape>();
        var count = 3 + Random.Next(3);
        for (var i = 0; i < count; i++)
        {
            var t = count == 1 ? 0f : i / (float)(count - 1) * 2f - 1f;
            var r = (26f - 10f * MathF.Abs(t) + Next(-4, 6)) * scale;
            puffs.Add(Shapes.Circle(cx + t * 46f * scale, baseY - r * 0.55f, r));
        }

        var cloud = Shape.UnionOf(puffs).Intersect(Shapes.Rect(new RectF(-100, -100, Width + 200, baseY + 100)));
        Canvas.Fill(cloud, Paints.Vertical(baseY - 40 * scale, color, baseY, color.Darker(0.1f)));
    }

    /// <summary>
    /// A band of hills standing on the horizon; <paramref name="peaks"/> gives sharp
    /// mountains instead of rolling ones. Returns the ridge line, for placing things on it.
    /// </summary>
    public Func<float, float> Hills(float height, float wavelength, float phase, Rgba color, bool peaks = false)
    {
        Func<float, float> ridge = peaks
            ? x => Horizon - height * (0.7f * Peak(x / wavelength + phase) + 0.22f * Peak(x / (wavelength * 0.41f) + phase * 1.7f) + 0.08f * Peak(x / (wavelength * 0.13f)))
            : x => Horizon - height * (0.6f * Wave(x / wavelength + phase) + 0.4f * Wave(x / (wavelength * 0.43f) + phase * 2.1f));
        Canvas.Fill(Shapes.Skyline(ridge, -2, Width + 2, Horizon + 2), color);
        return ridge;
    }

    /// <summary>Snow on the parts of a ridge higher than <paramref name="snowLine"/>.</summary>
    public void SnowCaps(Func<float, float> ridge, float snowLine, Rgba color)
    {
        var ground = Shapes.Skyline(ridge, -2, Width + 2, Horizon + 2);
        var below = Shapes.Skyline(x => snowLine + 7f * MathF.Sin(x / 11f) + 4f * MathF.Sin(x / 5.3f), -2, Width + 2, Horizon + 2);
        Canvas.Fill(ground.Subtract(below), color);
    }

    /// <summary>A column of round puffs rising and drifting from (x, y), growing as they go.</summary>
    public void Smoke(float x, float y, int count, float drift, Rgba color)
    {
        for (var i = count - 1; i >= 0; i--)
        {
            var t = i / (float)(count - 1);
            var r = 14f + 38f * t + Next(-4, 6);
            var cx = x + drift * t * t + Next(-14, 14) * t;
            var puff = Shapes.Circle(cx, y - 240f * MathF.Pow(t, 0.85f), r);
            var tone = color.Lighter(Next(0f, 0.12f));
            Canvas.Fill(puff, Paints.Vertical(puff.Bounds.Top, tone.Lighter(0.1f), puff.Bounds.Bottom, tone.Darker(0.12f)));
        }
    }

    public void Water(Rgba top, Rgba bottom)
    {
        Canvas.Fill(Shapes.Rect(new RectF(0, Horizon, Width, Height - Horizon)), Paints.Vertical(Horizon, top, Height, bottom));
        Canvas.Fill(Shapes.Rect(new RectF(0, Horizon, Width, 2)), top.Lighter(0.35f).WithAlpha(0.8f));
    }

    /// <summary>Short wave strokes, denser, thinner and shorter towards the horizon.</summary>
    public void Waves(int count, Rgba color, float top = 0f)
    {
        var from = MathF.Max(top, Horizon + 6f);
        for (var i = 0; i < count; i++)
        {
            var u = Next(0f, 1f);
            var y = from + (Height - from) * u * u;
            var depth = (y - Horizon) / (Height - Horizon);
            var length = Next(28, 80) * (0.35f + depth);
            var amplitude = 2.5f * (0.4f + depth);
            var x = Next(-20, Width);
            var points = Shapes.Sample(t => new Vector2(x + length * t, y - amplitude * MathF.Sin(t * MathF.Tau)), 12);
            Canvas.Fill(Shapes.Stroke(1.2f + 2.2f * depth, points), color.WithAlpha(color.A * Next(0.55f, 1f)));
        }
    }

    /// <summary>The broken column of light that a low sun or the moon lays on the water.</summary>
    public void Reflection(float cx, float width, float depth, Rgba color)
    {
        for (var y = Horizon + 5f; y < Horizon + depth; y += Next(9, 15))
        {
            var t = (y - Horizon) / depth;
            var half = width * (1f - 0.55f * t) * Next(0.3f, 0.55f);
            var x = cx + Next(-width, width) * 0.25f;
            var thickness = 2f + 3f * t;
            Canvas.Fill(Shapes.RoundedRect(new RectF(x - half, y, 2 * half, thickness), thickness / 2f), color.WithAlpha(color.A * (1f - t)));
        }
    }

    public float Next(float min, float max) => min + (float)Random.NextDouble() * (max - min);

    private static float Wave(float t) => 0.5f + 0.5f * MathF.Sin(t * MathF.Tau);

    private static float Peak(float t)
    {
        var f = t - MathF.Floor(t);
        return 1f - MathF.Abs(2f * f - 1f);
    }
}
