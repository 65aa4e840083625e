/*
 * Parses each colour from hex once, when the class is initialised, and shares the values as
 * read-only fields. Sprites derive their lighter, darker and translucent tones from these, so
 * changing one entry shifts those tones too.
 */
using Tovrin.SpriteGen.Drawing;

namespace Tovrin.SpriteGen.Style;

/// <summary>The ocean palette every sprite draws from, so the set reads as one style.</summary>
public static class Palette
{
    public static readonly Rgba DeepBlue = Rgba.Hex("#1B4F72");
    public static readonly Rgba DeepBlueLight = Rgba.Hex("#2874A6");
    public static readonly Rgba Navy = Rgba.Hex("#123A56");
    /// <summary>
    /// Serves as the panel border and, with reduced alpha, as the shading in fields and the
    /// scrollbar track.
    /// </summary>
    public static readonly Rgba NavyDark = Rgba.Hex("#0B2537");
    public static readonly Rgba Teal = Rgba.Hex("#17A589");
    /// <summary>
    /// Colours the top bar accent, the selected card's glow, the scrollbar handle and the progress
    /// fill, so check all four after a change.
    /// </summary>
    public static readonly Rgba TealLight = Rgba.Hex("#48C9B0");
    public static readonly Rgba TealDark = Rgba.Hex("#0E6B59");
    public static readonly Rgba Sand = Rgba.Hex("#F5CBA7");
    public static readonly Rgba SandDark = Rgba.Hex("#D9A27A");
    public static readonly Rgba Paper = Rgba.Hex("#FDFEFE");
    public static readonly Rgba PaperShade = Rgba.Hex("#E8EEF2");
    /// <summary>
    /// The border of both cards and input fields; CardSelected replaces it with Teal.
    /// </summary>
    public static readonly Rgba Line = Rgba.Hex("#B7C6D1");
    public static readonly Rgba Sky = Rgba.Hex("#5DADE2");
    public static readonly Rgba Blue = Rgba.Hex("#2E86C1");
    public static readonly Rgba Red = Rgba.Hex("#E74C3C");
    public static readonly Rgba Grey = Rgba.Hex("#AAB7B8");
    public static readonly Rgba Gold = Rgba.Hex("#F5B335");
    public static readonly Rgba GoldLight = Rgba.Hex("#FBE27A");
    public static readonly Rgba GoldDark = Rgba.Hex("#A66A0C");
    public static readonly Rgba Green = Rgba.Hex("#3DBE6A");
    public static readonly Rgba Purple = Rgba.Hex("#9B59B6");
    public static readonly Rgba Wood = Rgba.Hex("#A0643A");
    public static readonly Rgba WoodDark = Rgba.Hex("#5E3A1F");
    public static readonly Rgba Steel = Rgba.Hex("#C9D6DF");
    public static readonly Rgba SteelDark = Rgba.Hex("#5D7385");
}
