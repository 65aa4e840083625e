/*
 * Builds each shape as a closure that returns the signed distance at a point, paired with a box
 * computed up front. Star and Ribbon only work out vertices and leave the distance to Polygon,
 * while Stroke takes the nearest of its segments. Polygon and Stroke keep the caller's array, so
 * changing it afterwards would alter the outline but not the box.
 */
using System.Numerics;

namespace Tovrin.SpriteGen.Drawing;

/// <summary>Signed distance shapes the sprites are built from.</summary>
public static class Shapes
{
    public static Shape Circle(float cx, float cy, float radius) => new(
        (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius,
        new RectF(cx - radius, cy - radius, 2 * radius, 2 * radius));

    /// <summary>An ellipse; the distance is approximate but exact on the edge's normal scale.</summary>
    public static Shape Ellipse(float cx, float cy, float rx, float ry) => new(
        (x, y) =>
        {
            var px = (x - cx) / rx;
            var py = (y - cy) / ry;
            var k0 = MathF.Sqrt(px * px + py * py);
            var k1 = MathF.Sqrt(px * px / (rx * rx) + py * py / (ry * ry));
            // k0 is 1 on the edge, and dividing by k1 turns the scaled gap back into pixels: with
            // rx 10 and ry 5, a point 12 to the right gives 1.2 * 0.2 / 0.12 = 2. At the centre k1
            // is 0, so the shorter radius stands in for 0 / 0.
            return k1 == 0f ? -MathF.Min(rx, ry) : k0 * (k0 - 1f) / k1;
        },
        new RectF(cx - rx, cy - ry, 2 * rx, 2 * ry));

    public static Shape Rect(RectF rect) => RoundedRect(rect, 0f);

    public static Shape RoundedRect(RectF rect, float radius)
    {
        var halfW = rect.Width / 2f;
        var halfH = rect.Height / 2f;
        // Capped at half the shorter side, so a 20 by 10 box asked for radius 8 gets 5 and its
        // short ends become half circles.
        var r = MathF.Min(radius, MathF.Min(halfW, halfH));
        return new Shape(
            (x, y) =>
            {
                var qx = MathF.Abs(x - rect.CenterX) - halfW + r;
                var qy = MathF.Abs(y - rect.CenterY) - halfH + r;
                var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
                // Only one term counts at a time: outside is positive beyond the inner box, while
                // the Min term is negative within it. Subtracting r then pushes the edge out to
                // the rounded outline.
                return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
            },
            rect);
    }

    /// <summary>A simple (not self-crossing) polygon, in either winding order.</summary>
    public static Shape Polygon(params Vector2[] points)
    {
        // Min and Max throw on an empty array, so at least one point is required.
        var bounds = RectF.FromEdges(
            points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));
        return new Shape((x, y) => PolygonDistance(points, new Vector2(x, y)), bounds);
    }

    /// <summary>A line of round-capped segments through <paramref name="points"/>.</summary>
    public static Shape Stroke(float width, params Vector2[] points)
    {
        var half = width / 2f;
        var bounds = RectF.FromEdges(
            points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y)).Inflate(half);
        return new Shape(
            (x, y) =>
            {
                var p = new Vector2(x, y);
                // Two points are the minimum for a visible line; with one, the loop never runs and
                // the distance stays huge.
                var best = float.MaxValue;
                for (var i = 1; i < points.Length; i++)
                {
                    best = MathF.Min(best, SegmentDistance(p, points[i - 1], points[i]));
                }

                return best - half;
            },
            bounds);
    }

    /// <summary>
    /// The distance to the centre line, less half the thickness: radius 10 and thickness 4 cover 8
    /// to 12 from the centre.
    /// </summary>
    public static Shape Ring(float cx, float cy, float radius, float thickness) => new(
        (x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius) - thickness / 2f,
        new RectF(cx - radius, cy - radius, 2 * radius, 2 * radius).Inflate(thickness / 2f));

    /// <summary>A star with <paramref name="points"/> tips, the first pointing up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points = 5) =>
        Polygon(StarPoints(cx, cy, outer, inner, points));

    private static Vector2[] StarPoints(float cx, float cy, float outer, float inner, int points)
    {
        var result = new Vector2[points * 2];
        for (var i = 0; i < result.Length; i++)
        {
            // Starts at -90 degrees, which is up because y grows downwards. Five tips make ten
            // vertices 36 degrees apart, even ones on the outer radius and odd ones on the inner.
            var angle = -MathF.PI / 2f + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            result[i] = new Vector2(cx + r * MathF.Cos(angle), cy + r * MathF.Sin(angle));
        }

        return result;
    }

    /// <summary>
    /// The ground under a skyline <paramref name="heightAt"/> (the y of the ridge at each x),
    /// down to <paramref name="bottom"/>, across <paramref name="left"/>..<paramref name="right"/>.
    /// </summary>
    public static Shape Skyline(Func<float, float> heightAt, float left, float right, float bottom)
    {
        // The ridge is an arbitrary function, so its highest point is found by sampling at
        // one-pixel steps.
        var top = float.MaxValue;
        for (var x = left; x <= right; x += 1f)
        {
            top = MathF.Min(top, heightAt(x));
        }

        return new Shape(
            (x, y) =>
            {
                var slope = (heightAt(x + 0.5f) - heightAt(x - 0.5f));
                // The vertical gap overstates the distance on a slope. Dividing by the slope's
                // length corrects it: with slope 1, a gap of 10 becomes about 7.1.
                var toRidge = (heightAt(x) - y) / MathF.Sqrt(1f + slope * slope);
                return MathF.Max(toRidge, y - bottom);
            },
            RectF.FromEdges(left, top, right, bottom));
    }

    /// <summary>
    /// A band along <paramref name="spine"/> whose half width at each point is given by
    /// <paramref name="halfWidth"/> of the position along it (0..1): leaves, fronds, blades.
    /// </summary>
    public static Shape Ribbon(Vector2[] spine, Func<float, float> halfWidth)
    {
        var left = new List<Vector2>();
        var right = new List<Vector2>();
        for (var i = 0; i < spine.Length; i++)
        {
            // Direction from the previous to the next point, one-sided at the ends. The spine
            // needs at least two points, or this is zero and the position below is 0 / 0.
            var ahead = spine[Math.Min(i + 1, spine.Length - 1)] - spine[Math.Max(i - 1, 0)];
            var normal = Vector2.Normalize(new Vector2(-ahead.Y, ahead.X));
            var w = halfWidth(i / (float)(spine.Length - 1));
            left.Add(spine[i] + normal * w);
            right.Add(spine[i] - normal * w);
        }

        // The outline runs out along one side and back along the other; without the reversal it
        // would cross itself.
        right.Reverse();
        return Polygon([.. left, .. right]);
    }

    /// <summary>Points along a curve, for strokes and polygons with curved edges.</summary>
    public static Vector2[] Sample(Func<float, Vector2> curve, int steps)
    {
        // Both ends are included, so 12 steps give 13 points; steps must be at least 1.
        var result = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            result[i] = curve(i / (float)steps);
        }

        return result;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var lengthSquared = Vector2.Dot(ba, ba);
        // Clamping to the segment's ends is what gives strokes round caps. A zero-length segment
        // is treated as the point a.
        var h = lengthSquared == 0f ? 0f : Math.Clamp(Vector2.Dot(pa, ba) / lengthSquared, 0f, 1f);
        return (pa - ba * h).Length();
    }

    private static float PolygonDistance(Vector2[] v, Vector2 p)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        // Starting j at the last vertex closes the outline. Neighbouring vertices must differ,
        // since the edge's squared length is a divisor.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            var above = p.Y >= v[i].Y;
            var below = p.Y < v[j].Y;
            var left = e.X * w.Y > e.Y * w.X;
            // Each edge crossed on one side of p flips the sign, so an odd count means inside.
            // Testing one end with >= and the other with < counts a shared vertex once.
            if ((above && below && left) || (!above && !below && !left))
            {
                sign = -sign;
            }
        }

        return sign * MathF.Sqrt(d);
    }
}
