/*
 * Defines the interface sprites as names, sizes, stretch borders and draw callbacks. SpriteCatalog
 * puts All() first in its list, and SpriteDefinition.Render later runs each callback on a fresh
 * canvas. The private factories hold the repeated shapes, and most hand a BoxStyle to BoxPainter.
 * Within a callback later fills cover earlier ones, so shadows come first and highlights last.
 * Nine-slice borders must hold the rounded corners yet leave at least one pixel of middle, or the
 * catalog throws.
 */
using System.Numerics;
using Tovrin.SpriteGen.Drawing;
using Tovrin.SpriteGen.Style;

namespace Tovrin.SpriteGen.Sprites;

/// <summary>Panels, buttons and controls.</summary>
public static class UiSprites
{
    /// <summary>
    /// Yield order becomes manifest order. Nothing is drawn while this runs; the callbacks wait for
    /// Render.
    /// </summary>
    public static IEnumerable<SpriteDefinition> All()
    {
        // A slice of 24 covers the 18-pixel corner and leaves 96 - 48 = 48 pixels to stretch.
        yield return Box("Panel", 96, 18, 24, new BoxStyle(Palette.DeepBlueLight, Palette.DeepBlue, Palette.NavyDark, 18f));
        yield return Box("PanelDark", 96, 18, 24, new BoxStyle(Palette.Navy, Palette.NavyDark, Palette.NavyDark.Darker(0.45f), 18f) { HighlightAlpha = 0.2f });
        yield return Dialog();
        yield return TopBar();
        yield return Box("Card", 96, 16, 22, CardStyle);
        yield return CardSelected();
        yield return Button("Button", Palette.Teal);
        yield return Button("ButtonBlue", Palette.Blue);
        yield return Button("ButtonRed", Palette.Red);
        yield return Button("ButtonGray", Palette.Grey, gloss: 0.12f);
        yield return Button("ButtonGold", Palette.Gold);
        yield return Field("InputField", Rgba.White, Rgba.Hex("#F3F7FA"));
        yield return Field("Dropdown", Palette.Paper, Palette.PaperShade);
        yield return DropdownArrow();
        yield return ScrollbarTrack();
        yield return ScrollbarHandle();
        // The 40-pixel box leaves a 4-pixel empty margin. A null slice also skips the catalog's
        // border check.
        yield return new SpriteDefinition("Toggle", 48, 48, null, c => Field(c, new RectF(4, 4, 40, 40), Rgba.White, Palette.PaperShade));
        yield return new SpriteDefinition("ToggleOn", 48, 48, null, c => BoxPainter.Draw(c, new RectF(4, 4, 40, 40), TealBox(10f)));
        yield return Checkmark();
        yield return ProgressBack();
        yield return ProgressFill();
        yield return new SpriteDefinition("White", 4, 4, null, c => c.Fill(Shapes.Rect(new RectF(0, 0, 4, 4)), Rgba.White));
        yield return new SpriteDefinition("Circle", 64, 64, null, c => c.Fill(Shapes.Circle(32, 32, 32), Rgba.White));
        yield return new SpriteDefinition("RoundedWhite", 64, 64, NineSlice.Uniform(18), c => c.Fill(Shapes.RoundedRect(new RectF(0, 0, 64, 64), 16), Rgba.White));
        // The wide slice holds the blurred edge and still leaves 64 - 56 = 8 pixels of middle.
        yield return new SpriteDefinition("Shadow", 64, 64, NineSlice.Uniform(28), c => BoxPainter.Shadow(c, new RectF(6, 6, 52, 52), 14f, 10f, 0.5f, 0f));
    }

    /// <summary>
    /// Shared by Card and CardSelected, so a change here reaches both.
    /// </summary>
    private static BoxStyle CardStyle => new(Palette.Paper, Palette.PaperShade, Palette.Line, 16f)
    {
        BorderWidth = 2f,
        HighlightAlpha = 0.9f,
    };

    private static BoxStyle TealBox(float radius) =>
        BoxStyle.Shaded(Palette.Teal, radius) with { GlossAlpha = 0.3f };

    /// <summary>
    /// The radius argument overrides the one inside the style.
    /// </summary>
    private static SpriteDefinition Box(string name, int size, float radius, int slice, BoxStyle style) =>
        new(name, size, size, NineSlice.Uniform(slice), c => BoxPainter.Draw(c, new RectF(0, 0, size, size), style with { Radius = radius }));

    /// <summary>
    /// The bottom slice is deeper because the box ends at 144 of 160: 16 pixels of shadow room plus
    /// the 28-pixel corner make 44, which fits in 48.
    /// </summary>
    private static SpriteDefinition Dialog() => new("Dialog", 160, 160, new NineSlice(40, 40, 40, 48), c =>
    {
        var rect = new RectF(10, 8, 140, 136);
        BoxPainter.Shadow(c, rect, 28f, 8f, 0.45f, 6f);
        BoxPainter.Draw(c, rect, new BoxStyle(Palette.DeepBlueLight, Palette.DeepBlue, Palette.NavyDark, 28f) { BorderWidth = 4f });
    });

    // Sits flush with the top of the screen, so only its lower corners are rounded.
    private static SpriteDefinition TopBar() => new("TopBar", 128, 72, new NineSlice(24, 24, 8, 30), c =>
    {
        // Starting at -30 puts the 20-pixel top corners, the top border and the highlight off the
        // canvas. The box ends at 66, leaving 6 pixels for the shadow.
        var rect = new RectF(0, -30, 128, 96);
        BoxPainter.Shadow(c, rect, 20f, 6f, 0.35f, 3f);
        BoxPainter.Draw(c, rect, new BoxStyle(Palette.DeepBlueLight, Palette.DeepBlue, Palette.NavyDark, 20f));
        // Clipped to the box inset by its default 3-pixel border (radius 20 - 3 = 17), so the
        // strip follows the lower corners.
        var accent = Shapes.RoundedRect(new RectF(3, 58, 122, 4), 2f).Intersect(Shapes.RoundedRect(rect.Inflate(-3f), 17f));
        c.Fill(accent, Palette.TealLight.WithAlpha(0.85f));
    });

    // Same outer size as Card so selecting one does not shift the layout; the glow is inside.
    private static SpriteDefinition CardSelected() => new("CardSelected", 96, 96, NineSlice.Uniform(22), c =>
    {
        var rect = new RectF(0, 0, 96, 96);
        BoxPainter.Draw(c, rect, CardStyle with { Border = Palette.Teal, BorderWidth = 3.5f });
        // Matches the inner edge of the 3.5-pixel border: radius 16 - 3.5 = 12.5. Change these
        // together.
        var face = Shapes.RoundedRect(rect.Inflate(-3.5f), 12.5f);
        // Distance is negative inside the shape. Alpha is 0.55 at the edge, about 0.14 at 4.5
        // pixels in, and 0 from 9 pixels on, so the glow stays within the 22-pixel slice.
        c.Fill(face, (x, y) => Palette.TealLight.WithAlpha(0.55f * MathF.Pow(1f - Math.Clamp(-face.Distance(x, y) / 9f, 0f, 1f), 2f)));
    });

    /// <summary>
    /// The bottom slice exceeds the top one because it also holds the 5-pixel lip.
    /// </summary>
    private static SpriteDefinition Button(string name, Rgba color, float gloss = 0.32f) =>
        new(name, 96, 60, new NineSlice(22, 22, 20, 26), c =>
            BoxPainter.Draw(c, new RectF(0, 0, 96, 60), BoxStyle.Shaded(color, 16f) with { GlossAlpha = gloss, Lip = 5f }));

    private static SpriteDefinition Field(string name, Rgba top, Rgba bottom) =>
        new(name, 96, 48, NineSlice.Uniform(14), c => Field(c, new RectF(0, 0, 96, 48), top, bottom));

    /// <summary>
    /// Toggle calls this directly with a smaller rectangle; the overload above wraps it for
    /// full-size fields.
    /// </summary>
    private static void Field(Canvas canvas, RectF rect, Rgba top, Rgba bottom)
    {
        // The highlight is off because the dark line below takes its place.
        BoxPainter.Draw(canvas, rect, new BoxStyle(top, bottom, Palette.Line, 10f) { BorderWidth = 2f, HighlightAlpha = 0f });
        var face = Shapes.RoundedRect(rect.Inflate(-2f), 8f);
        // The face minus a copy moved 2 pixels down leaves a thin band along the top, which makes
        // the field look sunken.
        canvas.Fill(face.Subtract(face.Translate(0f, 2f)), Palette.NavyDark.WithAlpha(0.12f));
    }

    private static SpriteDefinition DropdownArrow() => new("DropdownArrow", 32, 32, null, c =>
        c.Fill(Shapes.Stroke(4.5f, new Vector2(9, 12), new Vector2(16, 19.5f), new Vector2(23, 12)), Palette.DeepBlue));

    /// <summary>
    /// Side slices of 8 would use up all 16 pixels and fail the catalog check; 7 leaves 2.
    /// </summary>
    private static SpriteDefinition ScrollbarTrack() => new("ScrollbarTrack", 16, 64, new NineSlice(7, 7, 8, 8), c =>
    {
        var track = Shapes.RoundedRect(new RectF(0, 0, 16, 64), 8f);
        c.Fill(track, Palette.NavyDark.WithAlpha(0.45f));
        c.Fill(track.Subtract(track.Translate(0f, 2f)), Rgba.Black.WithAlpha(0.25f));
    });

    private static SpriteDefinition ScrollbarHandle() => new("ScrollbarHandle", 16, 64, new NineSlice(7, 7, 9, 9), c =>
        BoxPainter.Draw(c, new RectF(0, 0, 16, 64), BoxStyle.Shaded(Palette.TealLight, 8f) with { BorderWidth = 2f, HighlightAlpha = 0.5f }));

    private static SpriteDefinition Checkmark() => new("Checkmark", 48, 48, null, c =>
    {
        var tick = Shapes.Stroke(6.5f, new Vector2(13, 25), new Vector2(21, 33), new Vector2(36, 16));
        c.FillSoft(tick.Translate(0f, 1.5f), Palette.TealDark.WithAlpha(0.5f), 1.5f);
        c.Fill(tick, Rgba.White);
    });

    /// <summary>
    /// Size and slices match ProgressFill, so their ends line up when both are stretched alike.
    /// Slices of 12 would leave no middle in 24 pixels of height.
    /// </summary>
    private static SpriteDefinition ProgressBack() => new("ProgressBack", 64, 24, new NineSlice(12, 12, 11, 11), c =>
    {
        var bar = Shapes.RoundedRect(new RectF(0, 0, 64, 24), 12f);
        c.Fill(bar, Paints.Vertical(0, Palette.NavyDark, 24, Palette.Navy));
        c.Fill(bar.Subtract(bar.Translate(0f, 3f)), Rgba.Black.WithAlpha(0.35f));
        // Shifting the copy up instead leaves a light band along the bottom edge.
        c.Fill(bar.Subtract(bar.Translate(0f, -1.5f)), Rgba.White.WithAlpha(0.18f));
    });

    private static SpriteDefinition ProgressFill() => new("ProgressFill", 64, 24, new NineSlice(12, 12, 11, 11), c =>
        BoxPainter.Draw(c, new RectF(0, 0, 64, 24), new BoxStyle(Palette.TealLight.Lighter(0.15f), Palette.Teal, Palette.TealDark, 12f)
        {
            BorderWidth = 2f,
            GlossAlpha = 0.45f,
            HighlightAlpha = 0.5f,
        }));
}
