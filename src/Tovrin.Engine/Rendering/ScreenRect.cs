namespace Tovrin.Engine.Rendering;

/// <summary>A rectangle in screen pixels: (X, Y) is its top-left corner, y down from the top of the window.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public bool IsEmpty => Width <= 0f || Height <= 0f;

    /// <summary>True when the two share some area.</summary>
    public bool Overlaps(ScreenRect other) => X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;

    /// <summary>The overlap; empty (zero size) when they do not meet.</summary>
    public ScreenRect Intersect(ScreenRect other)
    {
        var left = Math.Max(X, other.X);
        var top = Math.Max(Y, other.Y);
        var right = Math.Max(left, Math.Min(Right, other.Right));
        var bottom = Math.Max(top, Math.Min(Bottom, other.Bottom));
        return new ScreenRect(left, top, right - left, bottom - top);
    }

    /// <summary>The rectangle moved out to whole pixels on every side.</summary>
    public ScreenRect ToWholePixels()
    {
        var left = MathF.Floor(X);
        var top = MathF.Floor(Y);
        return new ScreenRect(left, top, MathF.Ceiling(Right) - left, MathF.Ceiling(Bottom) - top);
    }
}
