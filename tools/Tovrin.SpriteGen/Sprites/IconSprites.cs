/*
 * Defines the 128 px icons and draws each from simple shapes combined by union, intersection and
 * subtraction. All pairs names with drawing methods, which run only when a definition's delegate
 * is invoked. Icons with a single main silhouette pass it to IconPainter.Part, while those built
 * from several pieces cast one DropShadow from the union and then paint each piece with Body, so
 * no piece throws a shadow on its neighbour. Details and highlights come last because later fills
 * cover earlier ones.
 */
using System.Numerics;
using Tovrin.SpriteGen.Drawing;
using Tovrin.SpriteGen.Style;

namespace Tovrin.SpriteGen.Sprites;

/// <summary>128 px icons: currency, gear, stars and buttons' symbols.</summary>
public static class IconSprites
{
    /// <summary>
    /// Coordinates in the methods are literals for a 128 px square with its centre at 64, so they
    /// do not follow a change here.
    /// </summary>
    private const int Size = 128;

    public static IEnumerable<SpriteDefinition> All()
    {
        yield return Icon("Coin_0", Coin);
        yield return Icon("Gem_0", Gem);
        yield return Icon("Fish_0", Fish);
        yield return Icon("Rod_0", Rod);
        yield return Icon("Bait_0", Bait);
        // Star needs colours and a flag as well as the canvas, so a lambda supplies them; the full
        // and empty stars thus keep the same outline.
        yield return Icon("Star", c => Star(c, Palette.GoldLight, Palette.Gold.Darker(0.05f), Palette.GoldDark, shine: true));
        yield return Icon("StarEmpty", c => Star(c, Rgba.Hex("#C3CDD3"), Rgba.Hex("#8C9BA5"), Rgba.Hex("#4E5E69"), shine: false));
        yield return Icon("Settings", Gear);
        yield return Icon("Close", Close);
        yield return Icon("Back", Back);
        yield return Icon("Lock", Lock);
        yield return Icon("Ticket", Ticket);
        yield return Icon("Chest", Chest);
        yield return Icon("Trophy", Trophy);
        yield return Icon("Beer", Beer);
    }

    private static SpriteDefinition Icon(string name, Action<Canvas> draw) => new(name, Size, Size, null, draw);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The inner radius is only 28% of the outer, which makes four thin rays; a size of 10 gives
    /// 2.8.
    /// </summary>
    private static void Sparkle(Canvas canvas, float cx, float cy, float size) =>
        canvas.Fill(Shapes.Star(cx, cy, size, size * 0.28f, 4), Rgba.White.WithAlpha(0.95f));

    private static void Coin(Canvas c)
    {
        var rim = Shapes.Circle(64, 64, 50);
        IconPainter.Part(c, rim, Palette.GoldLight, Rgba.Hex("#E0961A"), Palette.GoldDark);
        var face = Shapes.Circle(64, 64, 38);
        c.Fill(face.Grow(2f), Palette.GoldDark.WithAlpha(0.55f));
        // The gradient spans the face exactly, 64 - 38 = 26 to 64 + 38 = 102. It runs from dark to
        // light, the reverse of the colours given for the rim, so the face looks sunken.
        c.Fill(face, Paints.Vertical(26, Rgba.Hex("#F0A82A"), 102, Palette.GoldLight));
        var emblem = Shapes.Star(64, 66, 22, 10).Grow(1.5f);
        // A pale copy 2 px lower is mostly covered by the emblem, leaving a lit lip under it.
        c.Fill(emblem.Translate(0f, 2f), Palette.GoldLight.Lighter(0.4f));
        c.Fill(emblem, Paints.Vertical(44, Rgba.Hex("#D98E14"), 88, Rgba.Hex("#EBA326")));
        IconPainter.Shine(c, rim, 0.55f);
        Sparkle(c, 96, 28, 11);
    }

    private static void Gem(Canvas c)
    {
        // The facets and edge lines reuse these seven corners, so moving one keeps neighbouring
        // facets joined.
        Vector2 tl = V(42, 24), tr = V(86, 24), gl = V(20, 50), gr = V(108, 50), ml = V(52, 50), mr = V(76, 50), tip = V(64, 112);
        var gem = Shapes.Polygon(tl, tr, gr, tip, gl);
        IconPainter.DropShadow(c, gem);
        c.Fill(gem.Grow(IconPainter.Outline), Rgba.Hex("#0F3460"));
        // A solid base under the facets keeps the background from showing through along their
        // shared edges.
        c.Fill(gem, Rgba.Hex("#2874C8"));
        (Vector2[] Points, string Color)[] facets =
        [
            ([gl, tl, ml], "#5DADE2"),
            ([tl, tr, mr, ml], "#A9D8F5"),
            ([tr, gr, mr], "#3C93D8"),
            ([gl, ml, tip], "#2E86C1"),
            ([ml, mr, tip], "#4FA3E0"),
            ([mr, gr, tip], "#1D5E9E"),
        ];
        foreach (var (points, color) in facets)
        {
            c.Fill(Shapes.Polygon(points), Rgba.Hex(color));
        }

        foreach (var (a, b) in new[] { (gl, gr), (tl, ml), (tr, mr), (ml, tip), (mr, tip) })
        {
            // Clipping to the gem stops the stroke ends from sticking out past the outline.
            c.Fill(Shapes.Stroke(1.5f, a, b).Intersect(gem), Rgba.White.WithAlpha(0.4f));
        }

        c.Fill(Shapes.Polygon(V(46, 29), V(60, 29), V(54, 44)), Rgba.White.WithAlpha(0.7f));
        Sparkle(c, 100, 26, 12);
    }

    // White so the game can tint it per species; the eye is a hole so the tint never hides it.
    private static void Fish(Canvas c)
    {
        var body = Shapes.Ellipse(70, 66, 42, 27);
        var tail = Shapes.Polygon(V(38, 66), V(12, 40), V(22, 66), V(12, 92)).Grow(2f);
        var dorsal = Shapes.Polygon(V(54, 44), V(70, 26), V(88, 44)).Grow(2f);
        var belly = Shapes.Polygon(V(60, 88), V(68, 102), V(80, 88)).Grow(1.5f);
        var eye = Shapes.Circle(97, 58, 5.5f);
        // The eye is cut after the union, so no other part can fill it.
        var fish = Shape.UnionOf([body, tail, dorsal, belly]).Subtract(eye);
        IconPainter.DropShadow(c, fish);
        // Grow also pushes into the eye hole, so the grey edge rings the eye as well as the body.
        c.Fill(fish.Grow(3f), Rgba.Hex("#C9D1D8"));
        c.Fill(fish, Paints.Vertical(26, Rgba.White, 104, Rgba.Hex("#E3E8EC")));
        // The curve runs from (84, 48) through (78, 66) to (84, 84), bowing towards the tail.
        var gill = Shapes.Sample(t => V(84 - 6 * MathF.Sin(t * MathF.PI), 48 + 36 * t), 12);
        c.Fill(Shapes.Stroke(3f, gill).Intersect(body.Grow(-4f)), Rgba.Hex("#C9D1D8"));
    }

    private static void Rod(Canvas c)
    {
        var outline = Palette.NavyDark;
        // The line leaves the rod's tip at (106, 18), bows 4 px to the right and ends at (106,
        // 70), just inside the bobber, which is painted later and hides the end.
        var line = Shapes.Sample(t => V(106 + 4 * MathF.Sin(t * MathF.PI), 18 + 52 * t), 10);
        c.Fill(Shapes.Stroke(2f, line), Rgba.White.WithAlpha(0.9f));
        // Two strokes, 7 and 4.5 px wide, meet at (76, 52) to make the rod taper.
        var rod = Shapes.Stroke(7f, V(44, 86), V(76, 52)).Union(Shapes.Stroke(4.5f, V(76, 52), V(106, 18)));
        var handle = Shapes.Stroke(13f, V(20, 110), V(46, 84));
        var reel = Shapes.Circle(58, 94, 12);
        IconPainter.DropShadow(c, rod.Union(handle).Union(reel));
        IconPainter.Body(c, rod, Palette.Sky, Palette.Blue.Darker(0.2f), outline);
        IconPainter.Body(c, handle, Rgba.Hex("#E3A869"), Rgba.Hex("#B5733B"), outline);
        c.Fill(Shapes.Stroke(3f, V(32, 92), V(38, 98)).Union(Shapes.Stroke(3f, V(24, 100), V(30, 106))), Rgba.Hex("#8A5529"));
        IconPainter.Body(c, reel, Palette.Steel, Palette.SteelDark, outline);
        c.Fill(Shapes.Circle(58, 94, 4), Palette.SteelDark.Darker(0.3f));
        c.Fill(Shapes.Stroke(3.5f, V(58, 94), V(68, 104)), outline);
        var bobber = Shapes.Circle(110, 78, 9);
        IconPainter.Body(c, bobber, Rgba.White, Rgba.Hex("#DDE3E8"), outline);
        // The rectangle stops at y 78, the bobber's centre, so only its upper half turns red.
        c.Fill(bobber.Intersect(Shapes.Rect(new RectF(96, 60, 30, 18))), Paints.Vertical(69, Rgba.Hex("#FF6B5B"), 78, Palette.Red));
        IconPainter.Shine(c, bobber, 0.6f);
    }

    private static void Bait(Canvas c)
    {
        // The body is a thick stroke along a wave from x 24 to 102. The rings, eye and highlight
        // below all read points from this path, so they follow any change to its shape.
        var path = Shapes.Sample(t => V(24 + 78 * t, 76 - 22 * MathF.Sin(t * MathF.PI * 1.6f + 0.3f)), 40);
        var worm = Shapes.Stroke(20f, path);
        IconPainter.Part(c, worm, Rgba.Hex("#F8AFC0"), Rgba.Hex("#E06A88"), Rgba.Hex("#8E2F4A"));
        // Every fourth point gets a ring. The bounds keep rings away from both ends and keep i - 1
        // and i + 1 valid.
        for (var i = 6; i < path.Length - 4; i += 4)
        {
            // The neighbouring points give the local direction. Turned a quarter and scaled to 7,
            // it makes a 14 px line across the 20 px body, short of both edges.
            var dir = Vector2.Normalize(path[i + 1] - path[i - 1]);
            var normal = new Vector2(-dir.Y, dir.X) * 7f;
            c.Fill(Shapes.Stroke(2f, path[i] - normal, path[i] + normal), Rgba.Hex("#C85476").WithAlpha(0.7f));
        }

        var head = path[^1];
        c.Fill(Shapes.Circle(head.X + 1, head.Y - 4, 3.5f), Palette.NavyDark);
        c.Fill(Shapes.Circle(head.X + 2, head.Y - 5, 1.2f), Rgba.White);
        // Takes path points 4 to 28 and shifts them up and left, so the light follows the worm's
        // back; the path must hold at least 29 points.
        var highlight = Shapes.Sample(t => path[(int)(t * 24) + 4] + V(-2, -6), 8);
        c.Fill(Shapes.Stroke(3f, highlight).Intersect(worm), Rgba.White.WithAlpha(0.45f));
    }

    private static void Star(Canvas c, Rgba light, Rgba dark, Rgba outline, bool shine)
    {
        var star = Shapes.Star(64, 68, 50, 23).Grow(3f);
        IconPainter.Part(c, star, light, dark, outline);
        var inner = Shapes.Star(64, 68, 32, 15);
        c.Fill(inner, light.Lerp(dark, 0.35f).WithAlpha(0.5f));
        // The empty star skips both gloss and sparkle, so it looks dull beside the earned one.
        if (shine)
        {
            IconPainter.Shine(c, star, 0.5f);
            Sparkle(c, 102, 26, 10);
        }
    }

    private static void Gear(Canvas c)
    {
        // One tooth stands above the centre and is turned in 45 degree steps. It spans y 10 to 40
        // and the disc's top is at 24, so 14 px stick out and 16 px overlap to leave no gap.
        var teeth = Enumerable.Range(0, 8).Select(i =>
            Shapes.RoundedRect(new RectF(54, 10, 20, 30), 4f).Rotate(i * MathF.PI / 4f, 64, 64));
        var hole = Shapes.Circle(64, 64, 15);
        // The hole is subtracted last, so it stays open whatever the union covers.
        var gear = Shapes.Circle(64, 64, 40).Union(Shape.UnionOf(teeth)).Subtract(hole);
        IconPainter.Part(c, gear, Rgba.Hex("#E4EDF3"), Rgba.Hex("#8CA3B5"), Palette.Navy);
        c.Fill(Shapes.Ring(64, 64, 27, 3f), Palette.SteelDark.WithAlpha(0.45f));
        c.Fill(Shapes.Ring(64, 64, 17.5f, 3f), Palette.SteelDark.WithAlpha(0.5f));
    }

    /// <summary>
    /// Shared base for Close and Back. The gloss goes on before the symbol so that it does not tint
    /// the white. The symbol is not clipped, so callers must keep it within the disc's 50 px
    /// radius.
    /// </summary>
    private static void RoundButton(Canvas c, Rgba color, Shape symbol)
    {
        var disc = Shapes.Circle(64, 64, 50);
        IconPainter.Part(c, disc, color.Lighter(0.2f), color.Darker(0.12f), color.Darker(0.5f));
        IconPainter.Shine(c, disc, 0.35f);
        c.FillSoft(symbol.Translate(0f, 3f), color.Darker(0.55f).WithAlpha(0.5f), 2f);
        c.Fill(symbol, Rgba.White);
    }

    private static void Close(Canvas c) => RoundButton(c, Palette.Red,
        Shapes.Stroke(13f, V(44, 44), V(84, 84)).Union(Shapes.Stroke(13f, V(84, 44), V(44, 84))));

    /// <summary>
    /// The shaft starts at x 56 and the arrowhead ends at 62, so they overlap and merge into one
    /// shape.
    /// </summary>
    private static void Back(Canvas c) => RoundButton(c, Palette.Blue,
        Shapes.Polygon(V(34, 64), V(62, 38), V(62, 90)).Union(Shapes.Rect(new RectF(56, 55, 34, 18))).Grow(2.5f));

    private static void Lock(Canvas c)
    {
        // One path in three pieces: up the left leg from (40, 68) to (40, 50), over a half circle
        // with its top at (64, 26), then down the right leg to (88, 68). The pieces meet at t 0.2
        // and 0.8; change one and its neighbour must follow.
        var shackle = Shapes.Stroke(11f, Shapes.Sample(t => t switch
        {
            < 0.2f => V(40, 68 - 90 * t),
            > 0.8f => V(88, 50 + 90 * (t - 0.8f)),
            _ => V(64 - 24 * MathF.Cos((t - 0.2f) / 0.6f * MathF.PI), 50 - 24 * MathF.Sin((t - 0.2f) / 0.6f * MathF.PI)),
        }, 40));
        var body = Shapes.RoundedRect(new RectF(28, 58, 72, 56), 12f);
        IconPainter.DropShadow(c, shackle.Union(body));
        IconPainter.Body(c, shackle, Palette.Steel, Palette.SteelDark, Palette.Navy);
        // The body follows the shackle and starts at y 58, so it hides the lowest 10 px of the
        // legs.
        IconPainter.Body(c, body, Palette.GoldLight, Rgba.Hex("#E39A1E"), Palette.GoldDark);
        IconPainter.Shine(c, body, 0.45f);
        var keyhole = Shapes.Circle(64, 80, 8).Union(Shapes.Polygon(V(59, 82), V(69, 82), V(72, 100), V(56, 100)).Grow(1f));
        c.Fill(keyhole, Palette.NavyDark.Lighter(0.1f));
    }

    private static void Ticket(Canvas c)
    {
        const float tilt = -0.2f;
        // The circles are centred on the card's left and right edges, so each bites out a
        // half-round notch.
        var card = Shapes.RoundedRect(new RectF(12, 36, 104, 58), 10f)
            .Subtract(Shapes.Circle(12, 65, 10)).Subtract(Shapes.Circle(116, 65, 10));
        // Card, perforation and star are laid out upright, then turned by the same angle about the
        // same point, which keeps them aligned.
        var ticket = card.Rotate(tilt, 64, 64);
        IconPainter.Part(c, ticket, Rgba.Hex("#FBD46B"), Rgba.Hex("#EB8D27"), Rgba.Hex("#8F4A0C"));
        var perforation = Shape.UnionOf(Enumerable.Range(0, 6).Select(i => Shapes.Circle(42, 44 + i * 8.5f, 2.2f)));
        c.Fill(perforation.Rotate(tilt, 64, 64), Rgba.Hex("#A65A12").WithAlpha(0.7f));
        var star = Shapes.Star(80, 65, 17, 8).Grow(1f).Rotate(tilt, 64, 64);
        // The shift comes after the rotation, so the shadow falls straight down, not along the
        // tilt.
        c.Fill(star.Translate(0f, 1.5f), Rgba.Hex("#A65A12").WithAlpha(0.45f));
        c.Fill(star, Rgba.White);
        IconPainter.Shine(c, ticket, 0.3f);
    }

    private static void Chest(Canvas c)
    {
        var body = Shapes.RoundedRect(new RectF(16, 62, 96, 48), 7f);
        // The rounded box would reach y 68; cutting it at 64 gives the lid a flat lower edge that
        // still overlaps the body's top at 62.
        var lid = Shapes.RoundedRect(new RectF(16, 28, 96, 40), 18f).Intersect(Shapes.Rect(new RectF(0, 0, 128, 64)));
        var chest = body.Union(lid);
        IconPainter.DropShadow(c, chest);
        IconPainter.Body(c, lid, Rgba.Hex("#C98552"), Palette.Wood, Palette.WoodDark);
        IconPainter.Body(c, body, Palette.Wood, Rgba.Hex("#7E4B27"), Palette.WoodDark);
        foreach (var y in new[] { 80f, 96f })
        {
            c.Fill(Shapes.Rect(new RectF(20, y, 88, 2)), Palette.WoodDark.WithAlpha(0.45f));
        }

        foreach (var x in new[] { 28f, 92f })
        {
            // The bands are taller than the chest, and the intersection trims them to its rounded
            // outline.
            var band = Shapes.Rect(new RectF(x, 20, 9, 96)).Intersect(chest);
            c.Fill(band.Grow(1f).Intersect(chest), Palette.GoldDark);
            // Shrinking the 9 px band by 1 on each side leaves 7 px of gold inside the darker 11
            // px strip.
            c.Fill(band.Grow(-1f), Paints.Vertical(28, Palette.GoldLight, 110, Palette.Gold));
        }

        // The plate spans y 54 to 78 and is painted after both halves, so it bridges the seam
        // between lid and body.
        var plate = Shapes.RoundedRect(new RectF(54, 54, 20, 24), 4f);
        IconPainter.Body(c, plate, Palette.GoldLight, Palette.Gold, Palette.GoldDark);
        c.Fill(Shapes.Circle(64, 64, 3.5f).Union(Shapes.Rect(new RectF(62.5f, 64, 3, 8))), Palette.WoodDark);
        IconPainter.Shine(c, lid, 0.3f);
    }

    private static void Trophy(Canvas c)
    {
        // The rectangle begins at the ellipse's centre, y 24, which keeps the lower half: a flat
        // mouth 64 px wide narrowing to y 78.
        var bowl = Shapes.Ellipse(64, 24, 32, 54).Intersect(Shapes.Rect(new RectF(0, 24, 128, 60)));
        // The rings overlap the bowl, and the later union absorbs the overlap, so one outline runs
        // round the whole cup.
        var handles = Shapes.Ring(34, 44, 13, 7f).Union(Shapes.Ring(94, 44, 13, 7f));
        var stem = Shapes.Polygon(V(58, 74), V(70, 74), V(74, 94), V(54, 94));
        var cup = bowl.Union(handles).Union(stem);
        var plinth = Shapes.RoundedRect(new RectF(36, 94, 56, 22), 5f);
        IconPainter.DropShadow(c, cup.Union(plinth));
        IconPainter.Body(c, plinth, Rgba.Hex("#3A6F98"), Palette.DeepBlue, Palette.NavyDark);
        c.Fill(Shapes.RoundedRect(new RectF(50, 100, 28, 8), 2f), Palette.GoldLight.WithAlpha(0.9f));
        IconPainter.Body(c, cup, Palette.GoldLight, Rgba.Hex("#E3961C"), Palette.GoldDark);
        // A flat dark ellipse at the bowl's rim reads as the opening.
        c.Fill(Shapes.Ellipse(64, 25, 30, 4f), Palette.GoldDark.WithAlpha(0.5f));
        var star = Shapes.Star(64, 48, 14, 6.5f).Grow(1f);
        c.Fill(star.Translate(0f, 1.5f), Palette.GoldLight.Lighter(0.5f));
        c.Fill(star, Rgba.Hex("#D98E14"));
        IconPainter.Shine(c, bowl, 0.5f);
        Sparkle(c, 100, 18, 10);
    }

    private static void Beer(Canvas c)
    {
        var glass = Shapes.RoundedRect(new RectF(26, 38, 60, 74), 10f);
        // The ring is cut at x 84 and the glass reaches 86, so the glass, painted later, covers
        // the join.
        var handle = Shapes.Ring(88, 74, 17, 9f).Intersect(Shapes.Rect(new RectF(84, 40, 40, 70)));
        // The bar across y 32 to 48 ties the circles together and gives the foam a level base.
        var foam = Shape.UnionOf([
            Shapes.Circle(36, 36, 12), Shapes.Circle(52, 29, 14), Shapes.Circle(70, 30, 13),
            Shapes.Circle(84, 38, 10), Shapes.RoundedRect(new RectF(24, 32, 64, 16), 8f),
        ]);
        IconPainter.DropShadow(c, glass.Union(handle).Union(foam));
        IconPainter.Body(c, handle, Rgba.Hex("#F7C948"), Rgba.Hex("#D88C12"), Rgba.Hex("#7A4A08"));
        IconPainter.Body(c, glass, Rgba.Hex("#FBD75B"), Rgba.Hex("#E08E12"), Rgba.Hex("#7A4A08"));
        foreach (var (x, y, r) in new[] { (48f, 70f, 3f), (62f, 86f, 2.5f), (72f, 64f, 2f), (54f, 98f, 2f) })
        {
            c.Fill(Shapes.Circle(x, y, r), Rgba.White.WithAlpha(0.55f));
        }

        c.Fill(Shapes.RoundedRect(new RectF(34, 52, 7, 50), 3.5f), Rgba.White.WithAlpha(0.35f));
        // Foam comes after the glass and its highlights, so it covers the glass's top edge at y
        // 38.
        IconPainter.Body(c, foam, Rgba.White, Rgba.Hex("#F1EBDD"), Rgba.Hex("#A88B5B"));
        c.Fill(Shapes.Circle(48, 25, 5), Rgba.White);
    }
}
