/*
 * Defines five 96 px item frames that share one drawing routine and differ only in name and base
 * colour, from which the routine derives its shades.
 */
using Tovrin.SpriteGen.Drawing;
using Tovrin.SpriteGen.Style;

namespace Tovrin.SpriteGen.Sprites;

/// <summary>Item frames, one colour per rarity, all the same shape.</summary>
public static class FrameSprites
{
    private const int Size = 96;

    public static IEnumerable<SpriteDefinition> All()
    {
        yield return Frame("Frame_Common", Rgba.Hex("#9AA7B0"));
        yield return Frame("Frame_Uncommon", Palette.Green);
        yield return Frame("Frame_Rare", Rgba.Hex("#3498DB"));
        yield return Frame("Frame_Epic", Palette.Purple);
        yield return Frame("Frame_Legendary", Palette.Gold);
    }

    /// <summary>
    /// The 22 px borders must contain the corners, or stretching would distort them. The outer
    /// radius is 16, and the well's corners end at 9 + 10 = 19.
    /// </summary>
    private static SpriteDefinition Frame(string name, Rgba color) => new(name, Size, Size, NineSlice.Uniform(22), c =>
    {
        var rect = new RectF(0, 0, Size, Size);
        BoxPainter.Draw(c, rect, new BoxStyle(color.Lighter(0.3f), color.Darker(0.08f), color.Darker(0.5f), 16f)
        {
            BorderWidth = 2.5f,
            HighlightAlpha = 0.55f,
        });
        var wellRect = rect.Inflate(-9f);
        var well = Shapes.RoundedRect(wellRect, 10f);
        // The well covers all but 1.5 px of this darker shape, leaving a thin rim.
        c.Fill(well.Grow(1.5f), color.Darker(0.45f).WithAlpha(0.85f));
        c.Fill(well, Paints.Vertical(wellRect.Top, Rgba.White.Lerp(color, 0.15f), wellRect.Bottom, Rgba.White.Lerp(color, 0.42f)));
    });
}
