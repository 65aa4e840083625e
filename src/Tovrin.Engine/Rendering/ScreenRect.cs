namespace Tovrin.Engine.Rendering;

/// <summary>A rectangle in screen pixels: (X, Y) is its top-left corner, y down from the top of the window.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public bool IsEmpty => Width <= 0f || Height <= 0f;

    /// <summary>Larger than any screen: for what cannot be bounded cheaply.</summary>
    public static readonly ScreenRect Everywhere = new(-1e30f, -1e30f, 2e30f, 2e30f);

    /// <summary>The smallest rectangle holding both; an empty one adds nothing, one of negative size counts by its extent.</summary>
    public ScreenRect Union(ScreenRect other)
    {
        var a = Normalized();
        var b = other.Normalized();
        if (b.IsEmpty)
            return a;
        if (a.IsEmpty)
            return b;
        var left = Math.Min(a.X, b.X);
        var top = Math.Min(a.Y, b.Y);
        return new ScreenRect(left, top, Math.Max(a.Right, b.Right) - left, Math.Max(a.Bottom, b.Bottom) - top);
    }

    /// <summary>Grown by <paramref name="margin"/> on every side.</summary>
    public ScreenRect Inflate(float margin) => new(X - margin, Y - margin, Width + 2f * margin, Height + 2f * margin);

    private ScreenRect Normalized() => new(Math.Min(X, Right), Math.Min(Y, Bottom), Math.Abs(Width), Math.Abs(Height));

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
