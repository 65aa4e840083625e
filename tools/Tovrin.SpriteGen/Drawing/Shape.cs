namespace Tovrin.SpriteGen.Drawing;

/// <summary>
/// A filled region given by a signed distance in pixels (negative inside) and the
/// box that holds it. Distances of combined shapes are only exact near their edges,
/// which is all the anti-aliasing needs.
/// </summary>
public sealed class Shape
{
    private readonly Func<float, float, float> _distance;

    public Shape(Func<float, float, float> distance, RectF bounds)
    {
        _distance = distance;
        Bounds = bounds;
    }

    public RectF Bounds { get; }

    public float Distance(float x, float y) => _distance(x, y);

    public Shape Union(Shape other) =>
        new((x, y) => MathF.Min(Distance(x, y), other.Distance(x, y)), Bounds.Union(other.Bounds));

    public Shape Subtract(Shape other) =>
        new((x, y) => MathF.Max(Distance(x, y), -other.Distance(x, y)), Bounds);

    public Shape Intersect(Shape other) =>
        new((x, y) => MathF.Max(Distance(x, y), other.Distance(x, y)), Bounds.Intersect(other.Bounds));

    /// <summary>Moves every edge outwards by <paramref name="amount"/> pixels (inwards when negative).</summary>
    public Shape Grow(float amount) =>
        new((x, y) => Distance(x, y) - amount, Bounds.Inflate(MathF.Max(amount, 0f)));

    public Shape Translate(float dx, float dy) =>
        new((x, y) => Distance(x - dx, y - dy), Bounds.Offset(dx, dy));

    /// <summary>Turns the shape by <paramref name="radians"/> (clockwise on screen) around (cx, cy).</summary>
    public Shape Rotate(float radians, float cx, float cy)
    {
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        var b = Bounds;
        var reach = MathF.Sqrt(
            MathF.Max((b.Left - cx) * (b.Left - cx), (b.Right - cx) * (b.Right - cx)) +
            MathF.Max((b.Top - cy) * (b.Top - cy), (b.Bottom - cy) * (b.Bottom - cy)));
        return new Shape(
            (x, y) => Distance(cx + (x - cx) * cos + (y - cy) * sin, cy - (x - cx) * sin + (y - cy) * cos),
            new RectF(cx - reach, cy - reach, 2 * reach, 2 * reach));
    }

    public static Shape UnionOf(IEnumerable<Shape> shapes) => shapes.Aggregate((a, b) => a.Union(b));
}
