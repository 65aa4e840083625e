/*
 * Defines eight 540 by 960 background sprites and the drawing method behind each one. All pairs a
 * name with a method, and the method runs only when the resulting definition's draw delegate is
 * invoked. Each method makes its own ScenePainter over the canvas, then works from back to front:
 * sky, lights and clouds, hills, water, and finally the foreground props. That order matters,
 * because later fills cover earlier ones and the water hides the feet of things standing at its
 * edge. Where Hills returns a value, it is a function from x to ridge height, which the methods
 * use to stand houses and trees on the slope.
 */
using System.Numerics;
using Tovrin.SpriteGen.Drawing;
using Tovrin.SpriteGen.Sprites;

namespace Tovrin.SpriteGen.Scenes;

/// <summary>The portrait fishing-zone backgrounds and the home screen's lake.</summary>
public static class SceneSprites
{
    /// <summary>
    /// The drawing methods use literal coordinates chosen for this size, so changing these two
    /// numbers would crop or pad the scenes, not rescale them.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// This is an iterator, so definitions are created as the caller enumerates, and a second
    /// enumeration creates new ones.
    /// </summary>
    public static IEnumerable<SpriteDefinition> All()
    {
        yield return Scene("Zone_1", VillagePond);
        yield return Scene("Zone_2", River);
        yield return Scene("Zone_3", SunsetLake);
        yield return Scene("Zone_4", SeaCoast);
        yield return Scene("Zone_5", NightOcean);
        yield return Scene("Zone_6", Glacier);
        yield return Scene("Zone_7", VolcanicLagoon);
        yield return Scene("HomeBackground", DawnLake);
    }

    /// <summary>
    /// The null goes where the frames pass a NineSlice, so ContactSheet adds no stretched copy of a
    /// scene.
    /// </summary>
    private static SpriteDefinition Scene(string name, Action<Canvas> draw) => new(name, Width, Height, null, draw);

    private static Rgba C(string hex, float alpha = 1f) => Rgba.Hex(hex, alpha);

    private static void VillagePond(Canvas canvas)
    {
        var s = new ScenePainter(canvas, 101, 430);
        s.Sky((0f, "#7FC1EE"), (0.6f, "#CBE7F6"), (1f, "#FCEBC8"));
        s.Sun(405, 250, 34, C("#FFF1B8"), C("#FFF6D5"));
        s.Clouds(3, 90, 300, C("#FFFFFF", 0.92f), 0.9f);
        s.Hills(95, 420, 0.15f, C("#A7CFB0"));
        var near = s.Hills(48, 300, 0.6f, C("#78B886"));
        // The 6 added to the ridge height pushes each house down into the hill, since y grows
        // downwards, so a sloping ridge leaves no gap under the walls.
        foreach (var (x, wall, roof) in new[] { (118f, "#FDF2E0", "#C0573F"), (158f, "#F6E3C6", "#8E4A3A"), (432f, "#FDF2E0", "#B5533C") })
        {
            SceneProps.House(canvas, x, near(x) + 6, 26, C(wall), C(roof));
        }

        SceneProps.Tree(canvas, 200, near(200) + 6, 22, C("#5FA56D"));
        SceneProps.Tree(canvas, 470, near(470) + 6, 18, C("#5FA56D"));
        s.Water(C("#8FD0C6"), C("#2E8677"));
        // The x of 405 repeats the sun's, so the light lies directly below it; move both together.
        s.Reflection(405, 60, 160, C("#FFF6D5", 0.55f));
        s.Waves(46, C("#E8FFF8", 0.45f));
        foreach (var (x, y, r, flower) in new[] { (110f, 560f, 30f, true), (190f, 600f, 22f, false), (380f, 640f, 36f, false), (300f, 740f, 44f, true), (470f, 820f, 50f, false), (90f, 860f, 40f, false) })
        {
            SceneProps.LilyPad(canvas, x, y, r, C("#5BAA5E"), flower);
        }

        SceneProps.Reeds(s, -10, 90, 960, 14, C("#4F8F3E"), 230);
        SceneProps.Reeds(s, 460, 550, 960, 12, C("#4F8F3E"), 200);
    }

    private static void River(Canvas canvas)
    {
        var s = new ScenePainter(canvas, 202, 400);
        s.Sky((0f, "#2F8FD6"), (0.7f, "#8FCDF2"), (1f, "#D4F0FB"));
        s.Sun(120, 120, 40, C("#FFFBE0"), C("#FFFFFF"));
        s.Clouds(4, 110, 320, C("#FFFFFF", 0.95f));
        s.Hills(120, 460, 0.3f, C("#88B9A6"));
        var near = s.Hills(55, 260, 0.1f, C("#4E9A5E"));
        // The step is drawn afresh on each pass, so the trees stand at uneven distances while x
        // still advances towards the right edge.
        for (var x = 12f; x < Width; x += s.Next(26, 48))
        {
            SceneProps.Tree(canvas, x, near(x) + 10, s.Next(14, 22), C("#3F8A4F"));
        }

        s.Water(C("#7CC3E6"), C("#1F618D"));
        s.Waves(70, C("#FFFFFF", 0.4f));
        var grass = C("#6CBF5B");
        // Both banks begin at y 400, the value given to ScenePainter, and run 5 px past the canvas
        // at the sides and bottom so that their outer edges stay out of view.
        var leftBank = Shapes.Polygon(new Vector2(-5, 400), new Vector2(190, 400), new Vector2(110, 560), new Vector2(60, 760), new Vector2(-5, 965));
        var rightBank = Shapes.Polygon(new Vector2(545, 400), new Vector2(350, 400), new Vector2(420, 520), new Vector2(470, 700), new Vector2(545, 965));
        foreach (var bank in new[] { leftBank, rightBank })
        {
            // The enlarged bank is painted first and the grass covers its middle, which leaves a 6
            // px sandy rim.
            canvas.Fill(bank.Grow(6f), C("#C9A27A"));
            canvas.Fill(bank, Paints.Vertical(400, grass.Lighter(0.1f), 960, grass.Darker(0.15f)));
            // Subtracting the bank shrunk by 14 px leaves a band of that width just inside its
            // edge, and the rectangle drops the part of the band above y 404.
            canvas.Fill(bank.Subtract(bank.Grow(-14f)).Intersect(Shapes.Rect(new RectF(0, 404, Width, Height))), grass.Darker(0.12f));
        }

        foreach (var (x, y, size) in new[] { (30f, 470f, 16f), (480f, 480f, 18f), (20f, 600f, 22f), (520f, 620f, 20f), (500f, 780f, 26f) })
        {
            SceneProps.Bush(canvas, x, y, size, C("#4E9A4A"));
        }

        // The bank shrunk by 16 px lies just inside the 14 px dark band, so the flowers are given
        // an area clear of the edge.
        SceneProps.Flowers(s, leftBank.Grow(-16f), 26, [C("#FFFFFF"), C("#F7DC6F"), C("#F1948A")]);
        SceneProps.Flowers(s, rightBank.Grow(-16f), 22, [C("#FFFFFF"), C("#F7DC6F"), C("#F1948A")]);

        SceneProps.Rock(canvas, 118, 610, 60, 34, C("#8D939A"));
        SceneProps.Rock(canvas, 440, 640, 48, 26, C("#9AA0A6"));
        SceneProps.Rock(canvas, 270, 880, 90, 40, C("#7F868E"));
        SceneProps.Reeds(s, -10, 70, 960, 10, C("#3E8A3A"), 180);
        SceneProps.Reeds(s, 480, 550, 960, 8, C("#3E8A3A"), 170);
    }

    private static void SunsetLake(Canvas canvas)
    {
        var s = new ScenePainter(canvas, 303, 450);
        s.Sky((0f, "#3A2D6E"), (0.45f, "#B0508A"), (0.8f, "#F2994A"), (1f, "#FCD36B"));
        s.Sun(270, 372, 62, C("#FFB347"), C("#FFD27A"));
        s.Clouds(3, 120, 260, C("#F7A9A8", 0.55f), 1.2f);
        s.Hills(100, 360, 0.72f, C("#6E4C8E"), peaks: true);
        var near = s.Hills(60, 220, 0.35f, C("#4A3268"));
        // Pines are stepped like the river's trees but closer together, and sunk 12 px below the
        // ridge to hide their feet on steeper ground.
        for (var x = 6f; x < Width; x += s.Next(14, 30))
        {
            SceneProps.Pine(canvas, x, near(x) + 12, s.Next(30, 52), C("#2F1E47"));
        }

        s.Water(C("#F0A060"), C("#3A2D6E"));
        s.Reflection(270, 110, 380, C("#FFD27A", 0.85f));
        s.Waves(50, C("#FFD9A0", 0.35f));
        SceneProps.Birds(s, 5, new RectF(120, 160, 220, 110), C("#3A2D6E", 0.8f));
        SceneProps.Reeds(s, -10, 110, 960, 14, C("#2A1B3F"), 240);
    }

    private static void SeaCoast(Canvas canvas)
    {
        var s = new ScenePainter(canvas, 404, 410);
        s.Sky((0f, "#4FB3EC"), (0.75f, "#A8DDF6"), (1f, "#E4F6FC"));
        s.Sun(440, 150, 36, C("#FFF6C8"), C("#FFFFFF"));
        s.Clouds(5, 90, 330, C("#FFFFFF", 0.95f));
        // The ship is painted before the cliff and the water, so both can cover it.
        SceneProps.Ship(canvas, 150, 410, 70, C("#5D7A93", 0.8f));
        // The foot of the cliff is at y 412, 2 px below the 410 given to ScenePainter, so the
        // water painted later overlaps it and no seam shows.
        var cliff = Shapes.Polygon(new Vector2(545, 250), new Vector2(470, 252), new Vector2(420, 300), new Vector2(360, 340), new Vector2(330, 412), new Vector2(545, 412));
        canvas.Fill(cliff, Paints.Vertical(250, C("#D8B187"), 412, C("#A87A52")));
        // Only the part of the cliff above y 270 turns to grass. The cliff's highest point is at
        // 250, so the cap is at most 20 px deep, plus the 2 px that Grow lets hang over the edge.
        canvas.Fill(cliff.Intersect(Shapes.Rect(new RectF(300, 240, 260, 30))).Grow(2f).Intersect(cliff.Grow(3f)), C("#7DBF6A"));
        SceneProps.Lighthouse(canvas, 500, 254, 80);
        s.Water(C("#7EDBD0"), C("#117A9B"));
        s.Waves(60, C("#FFFFFF", 0.45f));
        // The two sines add at most 36 px either way, so the sand's edge stays between y 784 and
        // 856. The three fills below share this curve, which keeps shallows, foam and sand in
        // step.
        var beachTop = (Func<float, float>)(x => 820f + 26f * MathF.Sin(x / 90f + 0.5f) + 10f * MathF.Sin(x / 37f));
        canvas.Fill(Shapes.Skyline(x => beachTop(x) - 70f + 12f * MathF.Sin(x / 53f), -2, Width + 2, Height + 2), C("#F8E3C4", 0.3f));
        // Coral goes on after the shallows but before the sand, so the beach would cover anything
        // reaching past its edge. At x 130 that edge is near y 841, well below the coral's 806.
        SceneProps.Coral(s, 130, 806, 26, C("#FF8A80", 0.8f));
        SceneProps.Coral(s, 270, 800, 18, C("#FFB26B", 0.8f));
        SceneProps.Coral(s, 515, 790, 22, C("#F1948A", 0.8f));
        // White is filled from 6 px above the beach line, then the sand covers all but that strip,
        // which remains as foam.
        canvas.Fill(Shapes.Skyline(x => beachTop(x) - 6f, -2, Width + 2, Height + 2), C("#FFFFFF", 0.85f));
        canvas.Fill(Shapes.Skyline(beachTop, -2, Width + 2, Height + 2), Paints.Vertical(800, C("#F8D9B8"), 960, C("#E8B98C")));
        SceneProps.Rock(canvas, 70, 870, 80, 44, C("#8A8F96"));
        SceneProps.Rock(canvas, 470, 900, 110, 52, C("#7D838B"));
        SceneProps.Birds(s, 4, new RectF(60, 140, 260, 120), C("#34495E", 0.85f));
    }

    private static void NightOcean(Canvas canvas)
    {
        var s = new ScenePainter(canvas, 505, 470);
        s.Sky((0f, "#050B22"), (0.7f, "#142B5A"), (1f, "#254B80"));
        s.Stars(140, 440);
        s.Moon(380, 200, 46);
        s.Clouds(2, 300, 380, C("#2E4A78", 0.7f), 1.3f);
        SceneProps.Ship(canvas, 110, 470, 60, C("#0A1530"));
        s.Water(C("#1F4B7E"), C("#040A1C"));
        s.Reflection(380, 70, 420, C("#E8EEFF", 0.6f));
        s.Waves(60, C("#9FB8E0", 0.25f));
        // Spots start at y 560, well below the waterline, so the glow stays on the sea. Each
        // bright dot follows its glow so that it is not veiled by it.
        for (var i = 0; i < 26; i++)
        {
            var x = s.Next(10, Width - 10);
            var y = s.Next(560, Height - 10);
            s.Glow(x, y, s.Next(5, 11), C("#48E5C2", 0.7f));
            canvas.Fill(Shapes.Circle(x, y, 1.6f), C("#C8FFF0"));
        }
    }

    private static void Glacier(Canvas canvas)
    {
        var s = new ScenePainter(canvas, 606, 440);
        s.Sky((0f, "#8FCBEA"), (0.7f, "#D2EEF8"), (1f, "#F2FBFE"));
        s.Sun(130, 180, 30, C("#FFFFFF"), C("#FFFFFF"));
        s.Clouds(2, 120, 240, C("#FFFFFF", 0.8f));
        // The far range gets its snow before the near range is painted, so nearer peaks can hide
        // distant caps. SnowCaps must receive the function of the range it covers.
        var far = s.Hills(230, 300, 0.2f, C("#9CC6DE"), peaks: true);
        s.SnowCaps(far, 300, C("#F4FBFE"));
        var near = s.Hills(130, 210, 0.55f, C("#7DB2D1"), peaks: true);
        s.SnowCaps(near, 370, C("#E9F6FC"));
        SceneProps.Iceberg(canvas, 120, 442, 150, 70);
        SceneProps.Iceberg(canvas, 430, 442, 110, 50);
        s.Water(C("#6CC0E0"), C("#184E77"));
        s.Waves(50, C("#FFFFFF", 0.4f));
        foreach (var (x, y, w) in new[] { (90f, 520f, 70f), (300f, 560f, 100f), (470f, 620f, 80f), (160f, 700f, 150f), (420f, 790f, 130f), (80f, 880f, 170f) })
        {
            SceneProps.IceFloe(s, x, y, w);
        }
    }

    private static void VolcanicLagoon(Canvas canvas)
    {
        var s = new ScenePainter(canvas, 707, 450);
        s.Sky((0f, "#2A1830"), (0.55f, "#7A2E2C"), (1f, "#E8743B"));
        s.Stars(30, 200);
        s.Hills(70, 300, 0.4f, C("#4A2A30"));
        SceneProps.Volcano(s, 200, 452, 380, 260, C("#3A2428"));
        s.Smoke(204, 178, 24, 110, C("#4B3A3E", 0.92f));

        s.Water(C("#E0804A"), C("#0B2A30"));
        // This scene has no sun, so the reflection takes the volcano's x of 200.
        s.Reflection(200, 90, 300, C("#FF9A4D", 0.7f));
        s.Waves(50, C("#FFC08A", 0.3f));
        SceneProps.Rock(canvas, 90, 640, 110, 50, C("#2B2326"));
        SceneProps.Rock(canvas, 250, 700, 120, 50, C("#2B2326"));
        SceneProps.Rock(canvas, 300, 900, 180, 70, C("#221C1F"));
        // The rectangle ends at y 760, the ellipse's centre, so only the upper half remains: a
        // mound from 716 to 760 with a flat base at the water.
        var island = Shapes.Ellipse(500, 760, 150, 44).Intersect(Shapes.Rect(new RectF(300, 700, 260, 60)));
        // Painted before the island, which hides the upper middle of this flat glow and leaves a
        // warm rim along the waterline.
        canvas.Fill(Shapes.Ellipse(500, 760, 160, 10), C("#FFB070", 0.35f));
        canvas.Fill(island, Paints.Vertical(716, C("#3A2A2C"), 760, C("#1F1719")));
        SceneProps.Palm(canvas, 470, 735, 230, -60, C("#1A1215"));
        SceneProps.Palm(canvas, 520, 745, 170, -25, C("#1A1215"));
    }

    private static void DawnLake(Canvas canvas)
    {
        var s = new ScenePainter(canvas, 808, 470);
        s.Sky((0f, "#6C8EC4"), (0.55f, "#D9A7C7"), (0.85f, "#F8C8A8"), (1f, "#FDEBD0"));
        s.Sun(250, 436, 46, C("#FFE1A6"), C("#FFF0D0"));
        s.Clouds(3, 120, 300, C("#FBE3E8", 0.75f), 1.1f);
        s.Hills(120, 380, 0.1f, C("#A99CC6"));
        var near = s.Hills(55, 240, 0.8f, C("#8476AE"));
        // Pines begin at x 300 to leave the view open around the sun at x 250.
        for (var x = 300f; x < Width; x += s.Next(14, 26))
        {
            SceneProps.Pine(canvas, x, near(x) + 10, s.Next(26, 44), C("#675A92"));
        }

        s.Water(C("#F6D1C4"), C("#4E5F96"));
        s.Reflection(250, 90, 330, C("#FFF0D0", 0.8f));
        // Three soft mist strips, each 140 px further right and 16 px lower: they start at x -60,
        // 80 and 220, at y 452, 468 and 484, and so straddle the shoreline at 470.
        for (var i = 0; i < 3; i++)
        {
            canvas.FillSoft(Shapes.RoundedRect(new RectF(-60 + i * 140, 452 + i * 16, 380, 10), 5), C("#FFFFFF", 0.2f), 16f);
        }

        s.Waves(36, C("#FFFFFF", 0.35f));
        // Boat, jetty and reeds follow the waves so that no ripple is drawn across them.
        SceneProps.Boat(canvas, 380, 610, 90, C("#C0573F"));
        SceneProps.Jetty(canvas, 20, 150, 150, 640, 46, 960);
        SceneProps.Reeds(s, 440, 550, 960, 14, C("#4A5A3E"), 210);
    }
}
