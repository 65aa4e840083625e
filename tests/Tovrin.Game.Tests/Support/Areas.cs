using Tovrin.Engine.Geometry;

namespace Tovrin.Game.Tests.Support;

/// <summary>Comparisons of world rectangles, to half a pixel.</summary>
public static class Areas
{
    public const float Tolerance = 0.5f;

    public static bool Inside(RectF area, RectF bounds) =>
        area.XMin >= bounds.XMin - Tolerance && area.YMin >= bounds.YMin - Tolerance
        && area.XMax <= bounds.XMax + Tolerance && area.YMax <= bounds.YMax + Tolerance;

    public static bool Overlap(RectF a, RectF b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin) > Tolerance
        && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin) > Tolerance;
}
