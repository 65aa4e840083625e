/*
 * Draws each prop as a stack of filled shapes, back to front, so later fills cover earlier ones
 * and the order of calls matters. Positions usually name the point where the prop meets ground or
 * water, and most sizes are fractions of one or two given lengths. Props that take a ScenePainter
 * may draw from its shared random generator, so adding, removing or reordering Next calls changes
 * everything drawn after them in the scene.
 */
using System.Numerics;
using Tovrin.SpriteGen.Drawing;

namespace Tovrin.SpriteGen.Scenes;

/// <summary>Things that stand in or by the water: reeds, rocks, ice, boats, buildings.</summary>
public static class SceneProps
{
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A clump of reeds and cattails growing up from <paramref name="baseY"/> across x0..x1.</summary>
    public static void Reeds(ScenePainter scene, float x0, float x1, float baseY, int count, Rgba color, float height = 150f)
    {
        var c = scene.Canvas;
        for (var i = 0; i < count; i++)
        {
            var x = scene.Next(x0, x1);
            var h = height * scene.Next(0.55f, 1f);
            var lean = scene.Next(-18, 18);
            // The lean grows with the square of t, so a stem leaves the ground upright: halfway up
            // it has moved only a quarter of the lean.
            Vector2 Along(float t) => V(x + lean * t * t, baseY - h * t);
            var shade = color.Lerp(color.Darker(0.3f), scene.Next(0f, 1f));
            // Every third plant, starting with the first, is a cattail and the rest are blades; a
            // count of 10 gives four cattails.
            if (i % 3 == 0)
            {
                c.Fill(Shapes.Stroke(3.5f, Shapes.Sample(Along, 8)), shade);
                // The head covers 0.72 to 0.92 of the stem, following its curve and leaving a bare
                // tip above.
                c.Fill(Shapes.Stroke(9f, Shapes.Sample(t => Along(0.72f + 0.2f * t), 4)), Rgba.Hex("#7A4B2A").Lerp(color.Darker(0.5f), 0.25f));
            }
            else
            {
                var side = i % 2 == 0 ? 1f : -1f;
                // Blades alternate sides, but 14 + lean runs from -4 to 32, so a few end slightly
                // on the opposite side.
                var blade = Shapes.Sample(t => V(x + side * (14f + lean) * t * t, baseY - h * 0.85f * t), 10);
                // Tapers from a half width of 3.5 to 0.3; staying above zero keeps the two sides
                // from meeting in a duplicate vertex at the tip.
                c.Fill(Shapes.Ribbon(blade, t => 3.2f * (1f - t) + 0.3f), shade.Lighter(0.06f));
            }
        }
    }

    /// <summary>A lily pad seen at a low angle, optionally with a flower on it.</summary>
    public static void LilyPad(Canvas c, float cx, float cy, float radius, Rgba color, bool flower)
    {
        // The wedge cut out starts at the centre and reaches 1.2 radii to the right, past the rim,
        // so the notch is open at the edge.
        var pad = Shapes.Ellipse(cx, cy, radius, radius * 0.38f)
            .Subtract(Shapes.Polygon(V(cx, cy), V(cx + radius * 1.2f, cy - radius * 0.2f), V(cx + radius * 1.2f, cy + radius * 0.25f)));
        // A darker copy slightly lower goes first and shows below the pad as its thickness.
        c.Fill(pad.Translate(0, 2.5f), color.Darker(0.35f));
        c.Fill(pad, Paints.Vertical(cy - radius * 0.4f, color.Lighter(0.15f), cy + radius * 0.4f, color));
        if (!flower)
        {
            return;
        }

        // Growing a polygon rounds its outer corners, which turns the star's sharp tips into
        // petals.
        var petals = Shapes.Star(cx - radius * 0.2f, cy - radius * 0.22f, radius * 0.42f, radius * 0.16f, 6).Grow(1.5f);
        c.Fill(petals, Paints.Vertical(cy - radius * 0.7f, Rgba.Hex("#FFE3EC"), cy, Rgba.Hex("#F28BB0")));
        c.Fill(Shapes.Circle(cx - radius * 0.2f, cy - radius * 0.22f, radius * 0.1f), Rgba.Hex("#F7DC6F"));
    }

    /// <summary>A rounded boulder sitting in the water, lit from the upper left.</summary>
    public static void Rock(Canvas c, float cx, float baseY, float width, float height, Rgba color)
    {
        c.Fill(Shapes.Ellipse(cx, baseY, width * 0.62f, height * 0.12f + 3f), Rgba.Black.WithAlpha(0.18f));
        // The ellipse is centred on the waterline with the full height as its vertical radius, so
        // keeping only the part above baseY leaves a dome exactly that high.
        var rock = Shapes.Ellipse(cx, baseY, width / 2f, height).Intersect(Shapes.Rect(new RectF(cx - width, baseY - height - 2, 2 * width, height + 2)));
        c.Fill(rock, Paints.Vertical(baseY - height, color.Lighter(0.12f), baseY, color.Darker(0.25f)));
        // Clipped to the rock shrunk by 3 pixels, so the highlight never touches the outline.
        var lit = Shapes.Ellipse(cx - width * 0.14f, baseY - height * 0.62f, width * 0.26f, height * 0.22f).Intersect(rock.Grow(-3f));
        c.Fill(lit, color.Lighter(0.3f).WithAlpha(0.6f));
        c.Fill(Shapes.RoundedRect(new RectF(cx - width * 0.5f, baseY - 2, width, 4), 2f), Rgba.White.WithAlpha(0.45f));
    }

    /// <summary>A flat ice floe: a white top face over a blue-green edge.</summary>
    public static void IceFloe(ScenePainter scene, float cx, float cy, float width)
    {
        var depth = width * 0.3f;
        var points = Enumerable.Range(0, 7).Select(i =>
        {
            // Corners sit about 0.9 radians apart and move by at most 0.25 each, so they stay in
            // order and the outline cannot cross itself.
            var angle = i / 7f * MathF.Tau + scene.Next(-0.25f, 0.25f);
            var r = scene.Next(0.8f, 1f);
            return V(cx + MathF.Cos(angle) * width / 2f * r, cy + MathF.Sin(angle) * depth / 2f * r);
        }).ToArray();
        var top = Shapes.Polygon(points).Grow(2f);
        // The side is 7% of the width but at least 4 pixels: width 100 gives 7, width 40 gives 4.
        var edge = Math.Max(4f, width * 0.07f);
        // Painted from the bottom up: shadow in the water, then the side, then the top face.
        scene.Canvas.Fill(top.Translate(0, edge + 2f), Rgba.Hex("#1B6F8F", 0.35f));
        scene.Canvas.Fill(top.Translate(0, edge), Rgba.Hex("#7FD3E6"));
        scene.Canvas.Fill(top, Paints.Vertical(cy - depth / 2f, Rgba.White, cy + depth / 2f, Rgba.Hex("#DDF3FA")));
    }

    /// <summary>An iceberg standing on the horizon line at <paramref name="baseY"/>.</summary>
    public static void Iceberg(Canvas c, float cx, float baseY, float width, float height)
    {
        var berg = Shapes.Polygon(
            V(cx - width / 2f, baseY), V(cx - width * 0.3f, baseY - height * 0.55f), V(cx - width * 0.08f, baseY - height),
            V(cx + width * 0.12f, baseY - height * 0.7f), V(cx + width * 0.3f, baseY - height * 0.78f), V(cx + width / 2f, baseY));
        c.Fill(berg, Rgba.Hex("#F4FBFE"));
        // Reuses the berg's own corners from the peak rightwards, so the shaded face lines up with
        // the ridge; the last point puts its lower corner just right of the middle.
        var shade = Shapes.Polygon(V(cx - width * 0.08f, baseY - height), V(cx + width * 0.12f, baseY - height * 0.7f),
            V(cx + width * 0.3f, baseY - height * 0.78f), V(cx + width / 2f, baseY), V(cx + width * 0.02f, baseY));
        c.Fill(shade.Intersect(berg), Rgba.Hex("#A9D6EA"));
    }

    /// <summary>A pine tree of stacked triangles standing at (x, baseY).</summary>
    public static void Pine(Canvas c, float x, float baseY, float height, Rgba color)
    {
        var w = height * 0.42f;
        var tree = Shape.UnionOf(Enumerable.Range(0, 3).Select(i =>
        {
            // Tiers start 24% of the height apart but are 42% tall, so they overlap, and each is
            // wider than the one above. The lowest ends at 10% of the height, and the trunk fills
            // the gap to the ground.
            var top = baseY - height + i * height * 0.24f;
            var half = w * (0.55f + 0.22f * i);
            return Shapes.Polygon(V(x, top), V(x + half, top + height * 0.42f), V(x - half, top + height * 0.42f));
        }));
        c.Fill(tree.Union(Shapes.Rect(new RectF(x - 2, baseY - height * 0.2f, 4, height * 0.2f))), color);
    }

    /// <summary>A round-crowned tree, for green hillsides.</summary>
    public static void Tree(Canvas c, float x, float baseY, float size, Rgba color)
    {
        // The trunk reaches 0.8 of size and the main crown starts at 0.5, so the crown, painted
        // later, hides the trunk's top.
        c.Fill(Shapes.Rect(new RectF(x - size * 0.1f, baseY - size * 0.8f, size * 0.2f, size * 0.8f)), Rgba.Hex("#6E4B2E"));
        var crown = Shapes.Circle(x, baseY - size * 1.1f, size * 0.6f).Union(Shapes.Circle(x - size * 0.35f, baseY - size * 0.85f, size * 0.42f))
            .Union(Shapes.Circle(x + size * 0.38f, baseY - size * 0.88f, size * 0.45f));
        c.Fill(crown, Paints.Vertical(baseY - size * 1.7f, color.Lighter(0.15f), baseY - size * 0.5f, color.Darker(0.15f)));
    }

    /// <summary>A low round bush of three overlapping crowns.</summary>
    public static void Bush(Canvas c, float x, float baseY, float size, Rgba color)
    {
        var bush = Shapes.Circle(x, baseY - size * 0.6f, size * 0.7f)
            .Union(Shapes.Circle(x - size * 0.7f, baseY - size * 0.35f, size * 0.5f))
            .Union(Shapes.Circle(x + size * 0.7f, baseY - size * 0.38f, size * 0.55f))
            .Intersect(Shapes.Rect(new RectF(x - 2 * size, baseY - 2 * size, 4 * size, 2 * size)));
        c.Fill(bush, Paints.Vertical(baseY - size * 1.3f, color.Lighter(0.15f), baseY, color.Darker(0.15f)));
    }

    /// <summary>Small flowers scattered inside <paramref name="area"/>, larger lower down.</summary>
    public static void Flowers(ScenePainter scene, Shape area, int count, Rgba[] colors)
    {
        var b = area.Bounds;
        // Points are drawn from the bounding box and rejected when outside the area. Only accepted
        // ones advance the count, so the area must have an inside that can be hit or the loop does
        // not end.
        for (var placed = 0; placed < count;)
        {
            var x = scene.Next(b.Left, b.Right);
            var y = scene.Next(b.Top, b.Bottom);
            if (area.Distance(x, y) > 0f)
            {
                continue;
            }

            // Grows from 1.5 at the horizon to 5 at the bottom edge, with 3.25 halfway.
            var size = 1.5f + 3.5f * (y - scene.Horizon) / (scene.Height - scene.Horizon);
            // Colours are used in turn, so the array must not be empty when count is above zero.
            scene.Canvas.Fill(Shapes.Circle(x, y, size), colors[placed % colors.Length]);
            scene.Canvas.Fill(Shapes.Circle(x, y, size * 0.4f), Rgba.Hex("#F5B041"));
            placed++;
        }
    }

    /// <summary>
    /// x is the middle and everything scales with width: at 100, the walls are 70 high and the roof
    /// peaks 120 above the ground.
    /// </summary>
    public static void House(Canvas c, float x, float baseY, float width, Rgba wall, Rgba roof)
    {
        var h = width * 0.7f;
        c.Fill(Shapes.Rect(new RectF(x - width / 2f, baseY - h, width, h)), wall);
        // The eaves sit one pixel below the top of the wall, so no gap shows between them.
        c.Fill(Shapes.Polygon(V(x - width * 0.62f, baseY - h + 1), V(x, baseY - h - width * 0.5f), V(x + width * 0.62f, baseY - h + 1)), roof);
        c.Fill(Shapes.Rect(new RectF(x - width * 0.12f, baseY - h * 0.55f, width * 0.24f, h * 0.55f)), roof.Darker(0.3f));
        c.Fill(Shapes.Rect(new RectF(x + width * 0.2f, baseY - h * 0.75f, width * 0.18f, width * 0.16f)), Rgba.Hex("#FDF2C4"));
    }

    /// <summary>
    /// Builds up from a tapering tower to a lantern room and a roof. Height measures the tower
    /// alone; the lantern and roof add 3.2 times topHalf above it.
    /// </summary>
    public static void Lighthouse(Canvas c, float x, float baseY, float height)
    {
        var bottomHalf = height * 0.16f;
        var topHalf = height * 0.1f;
        var tower = Shapes.Polygon(V(x - bottomHalf, baseY), V(x - topHalf, baseY - height), V(x + topHalf, baseY - height), V(x + bottomHalf, baseY));
        c.Fill(tower, Rgba.White);
        for (var i = 0; i < 3; i++)
        {
            // The lower edge of each band: the three cover 20-32%, 48-60% and 76-88% of the
            // height. Intersecting with the tower makes their ends follow the taper.
            var y = baseY - height * (0.2f + 0.28f * i);
            c.Fill(tower.Intersect(Shapes.Rect(new RectF(x - height, y - height * 0.12f, 2 * height, height * 0.12f))), Rgba.Hex("#E74C3C"));
        }

        // The halo goes first so that the lantern room and roof cover its middle.
        c.FillSoft(Shapes.Circle(x, baseY - height - topHalf * 0.8f, topHalf * 1.2f), Rgba.Hex("#FFF6C8", 0.5f), topHalf * 1.5f);
        c.Fill(Shapes.Rect(new RectF(x - topHalf, baseY - height - topHalf * 1.6f, 2 * topHalf, topHalf * 1.6f)), Rgba.Hex("#FFF3B0"));
        c.Fill(Shapes.Polygon(V(x - topHalf * 1.4f, baseY - height - topHalf * 1.6f), V(x, baseY - height - topHalf * 3.2f), V(x + topHalf * 1.4f, baseY - height - topHalf * 1.6f)), Rgba.Hex("#C0392B"));
    }

    /// <summary>A small rowing boat on the water, its keel at <paramref name="waterY"/>.</summary>
    public static void Boat(Canvas c, float cx, float waterY, float length, Rgba hull)
    {
        var h = length * 0.22f;
        // The right end stands 15% higher than the left, and the bottom is shorter than the top,
        // giving raked ends.
        var body = Shapes.Polygon(V(cx - length / 2f, waterY - h), V(cx + length / 2f, waterY - h * 1.15f), V(cx + length * 0.34f, waterY), V(cx - length * 0.38f, waterY));
        c.Fill(Shapes.Ellipse(cx, waterY + 2f, length * 0.55f, h * 0.3f), Rgba.Black.WithAlpha(0.15f));
        c.Fill(body, Paints.Vertical(waterY - h, hull, waterY, hull.Darker(0.3f)));
        // Clipping to the hull grown by a pixel lets the light rim follow the slanted ends while
        // slightly overlapping the edge.
        c.Fill(Shapes.Rect(new RectF(cx - length / 2f, waterY - h - 1f, length, h * 0.22f)).Intersect(body.Grow(1f)), hull.Lighter(0.4f));
    }

    /// <summary>A distant steamer silhouette with one lit window.</summary>
    public static void Ship(Canvas c, float cx, float waterY, float length, Rgba color)
    {
        var h = length * 0.12f;
        c.Fill(Shapes.Polygon(V(cx - length / 2f, waterY - h), V(cx + length / 2f, waterY - h), V(cx + length * 0.42f, waterY), V(cx - length * 0.45f, waterY)), color);
        // Cabin and funnel each start 0.1 h below the top of the part beneath, so the
        // same-coloured pieces join into one silhouette.
        c.Fill(Shapes.Rect(new RectF(cx - length * 0.22f, waterY - h * 2.1f, length * 0.38f, h * 1.2f)), color);
        c.Fill(Shapes.Rect(new RectF(cx - length * 0.05f, waterY - h * 3.2f, length * 0.07f, h * 1.2f)), color);
        c.Fill(Shapes.Circle(cx + length * 0.08f, waterY - h * 1.5f, 1.8f), Rgba.Hex("#FFE9A8"));
    }

    /// <summary>A wooden jetty running from the bottom edge out towards the horizon.</summary>
    public static void Jetty(Canvas c, float nearX, float nearWidth, float farX, float farY, float farWidth, float bottom)
    {
        // The near end lies 10 pixels past bottom, so its edge is not seen when bottom is the
        // canvas edge.
        var deck = Shapes.Polygon(V(nearX, bottom + 10), V(nearX + nearWidth, bottom + 10), V(farX + farWidth, farY), V(farX, farY));
        foreach (var (t, w) in new[] { (0.02f, 9f), (0.98f, 9f), (0.5f, 6f) })
        {
            // Here t is the position across the far end, shifted a tenth of the way towards the
            // near end. The posts are painted before the deck, which covers their tops.
            var postX = farX + (nearX - farX) * 0.1f + t * farWidth;
            c.Fill(Shapes.Rect(new RectF(postX - w / 2f, farY, w, 26)), Rgba.Hex("#5E3A1F"));
        }

        c.Fill(deck, Paints.Vertical(farY, Rgba.Hex("#8B5E3C"), bottom, Rgba.Hex("#B07A4E")));
        for (var i = 1; i < 16; i++)
        {
            // The power crowds the plank lines towards the far end for perspective: the eighth of
            // 16 lies at 0.29 of the way, not 0.5.
            var t = MathF.Pow(i / 16f, 1.8f);
            var y = farY + (bottom - farY) * t;
            var left = farX + (nearX - farX) * t;
            var right = farX + farWidth + (nearX + nearWidth - farX - farWidth) * t;
            // These edges reach the near corners at bottom, the deck only 10 pixels lower, so the
            // lines are clipped to the deck.
            c.Fill(Shapes.Rect(new RectF(left, y, right - left, 1f + 2.5f * t)).Intersect(deck), Rgba.Hex("#5E3A1F", 0.6f));
        }
    }

    /// <summary>A volcano cone with a glowing crater and lava runs.</summary>
    public static void Volcano(ScenePainter scene, float cx, float baseY, float width, float height, Rgba rock)
    {
        var c = scene.Canvas;
        // Half the crater's width, so the opening spans 18% of the cone's base.
        var crater = width * 0.09f;
        var top = baseY - height;
        // Painted before the cone, so the glow shows only around and above the summit.
        scene.Glow(cx, top, width * 0.35f, Rgba.Hex("#FF7A30", 0.55f));
        var cone = Shapes.Polygon(V(cx - width / 2f, baseY), V(cx - crater, top), V(cx + crater, top), V(cx + width / 2f, baseY)).Grow(2f);
        c.Fill(cone, Paints.Vertical(top, rock.Lighter(0.08f), baseY, rock.Darker(0.2f)));
        c.Fill(Shapes.Ellipse(cx, top + 1f, crater * 1.1f, crater * 0.3f), Rgba.Hex("#FFB347"));
        foreach (var (dx, len) in new[] { (-0.4f, 0.42f), (0.35f, 0.3f), (0.05f, 0.55f) })
        {
            // dx sets both the start inside the crater and the sideways drift, len the share of
            // the height covered. At width 200, dx -0.4 starts 14.4 left of centre and drifts 40
            // further, plus a small sine wobble.
            var lava = Shapes.Sample(t => V(cx + crater * dx * 2f + width * dx * 0.5f * t + 4f * MathF.Sin(t * 9f), top + 2f + height * len * t), 16);
            c.Fill(Shapes.Stroke(4f, lava).Intersect(cone), Rgba.Hex("#FF8A3D", 0.9f));
            // A thin bright core over the wider orange run; both are clipped to the cone.
            c.Fill(Shapes.Stroke(1.5f, lava).Intersect(cone), Rgba.Hex("#FFD27A"));
        }
    }

    /// <summary>A palm tree silhouette, its trunk curving up from (x, baseY).</summary>
    public static void Palm(Canvas c, float x, float baseY, float height, float lean, Rgba color)
    {
        var trunk = Shapes.Sample(t => V(x + lean * t * t, baseY - height * t), 12);
        c.Fill(Shapes.Ribbon(trunk, t => 6f - 2.5f * t), color);
        var top = trunk[^1];
        var reach = height * 0.45f;
        // Angles are in radians with y downwards, so negative ones point up and the last two
        // slightly down.
        foreach (var angle in new[] { -3.05f, -2.55f, -1.95f, -1.3f, -0.65f, -0.1f, 0.45f, 2.7f })
        {
            var droop = reach * 0.7f;
            // The rise is linear and at most 0.6 of reach, while the droop is quadratic and
            // reaches 0.7. Upward fronds therefore climb first and then bend until their tips hang
            // below the crown.
            var frond = Shapes.Sample(t => top + V(MathF.Cos(angle) * reach * t, MathF.Sin(angle) * reach * 0.6f * t + droop * t * t), 14);
            // The width peaks near 0.45 of the length and the sine reaches zero at about 0.91; the
            // added 0.5 keeps a thin tip.
            c.Fill(Shapes.Ribbon(frond, t => 6.5f * MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.1f)) + 0.5f), color);
        }

        c.Fill(Shapes.Circle(top.X, top.Y + 3f, 6f), color);
    }

    /// <summary>Branching coral; give <paramref name="color"/> some transparency to sink it under water.</summary>
    public static void Coral(ScenePainter scene, float x, float baseY, float size, Rgba color)
    {
        var branches = new List<Shape>();
        Branch(scene, branches, V(x, baseY), -MathF.PI / 2f, size, 4);
        // Filled once as a union, so a translucent colour does not build up where branches
        // overlap.
        scene.Canvas.Fill(Shape.UnionOf(branches), color);
    }

    public static void Birds(ScenePainter scene, int count, RectF area, Rgba color)
    {
        for (var i = 0; i < count; i++)
        {
            var x = scene.Next(area.Left, area.Right);
            var y = scene.Next(area.Top, area.Bottom);
            var s = scene.Next(6, 11);
            // The absolute sine gives two humps that meet at y in the middle, the bird's two
            // wings; s is half the span.
            var wing = Shapes.Sample(t => V(x - s + 2 * s * t, y - s * 0.5f * MathF.Abs(MathF.Sin(t * MathF.Tau))), 12);
            scene.Canvas.Fill(Shapes.Stroke(2f, wing), color);
        }
    }

    /// <summary>
    /// Adds one segment, then forks left and right with lengths cut to 0.72, until depth is 0,
    /// where a round tip ends it. Starting at 4 gives 31 segments and 16 tips, thinning from 10.8
    /// to 2 pixels. Depth must not start negative, or the recursion has no end.
    /// </summary>
    private static void Branch(ScenePainter scene, List<Shape> into, Vector2 from, float angle, float length, int depth)
    {
        var to = from + V(MathF.Cos(angle), MathF.Sin(angle)) * length;
        into.Add(Shapes.Stroke(2f + depth * 2.2f, from, to));
        if (depth == 0)
        {
            into.Add(Shapes.Circle(to.X, to.Y, 3.5f));
            return;
        }

        Branch(scene, into, to, angle - scene.Next(0.3f, 0.6f), length * 0.72f, depth - 1);
        Branch(scene, into, to, angle + scene.Next(0.3f, 0.6f), length * 0.72f, depth - 1);
    }
}
