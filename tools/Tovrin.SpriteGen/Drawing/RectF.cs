/*
 * Stores a corner and a size and works out edges and centre on demand. The combining methods pick
 * edges and go back through FromEdges, and each result is a new value.
 */
namespace Tovrin.SpriteGen.Drawing;

/// <summary>An axis-aligned rectangle in pixel coordinates, y growing downwards.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Top => Y;
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public float CenterX => X + Width / 2f;
    public float CenterY => Y + Height / 2f;

    public static RectF FromEdges(float left, float top, float right, float bottom) =>
        new(left, top, right - left, bottom - top);

    /// <summary>Grows every edge outwards by <paramref name="amount"/> (shrinks when negative).</summary>
    public RectF Inflate(float amount) => new(X - amount, Y - amount, Width + 2 * amount, Height + 2 * amount);

    public RectF Offset(float dx, float dy) => new(X + dx, Y + dy, Width, Height);

    public RectF Union(RectF other) => FromEdges(
        MathF.Min(Left, other.Left), MathF.Min(Top, other.Top),
        MathF.Max(Right, other.Right), MathF.Max(Bottom, other.Bottom));

    /// <summary>
    /// Boxes that do not overlap give a negative size, not an empty box: spans 0..10 and 20..30
    /// give left 20, right 10 and width -10.
    /// </summary>
    public RectF Intersect(RectF other) => FromEdges(
        MathF.Max(Left, other.Left), MathF.Max(Top, other.Top),
        MathF.Min(Right, other.Right), MathF.Min(Bottom, other.Bottom));
}
