using Tovrin.Engine.Geometry;

namespace Tovrin.Game.Shared;

/// <summary>
/// The plate under a floating hint's text, nearly opaque so the text reads the same over any picture, card or
/// button: light, as the sign-in dialog's status strip, unless the text's colour would read faintly on it (the
/// fish pond's bright green), then dark.
/// </summary>
public static class HintPlate
{
    public static readonly ColorF Light = ColorF.FromBytes(244, 248, 251, 245);

    public static readonly ColorF Dark = ColorF.FromBytes(18, 32, 46, 245);

    /// <summary>The least contrast that keeps large bold text legible.</summary>
    private const double LegibleContrast = 3.0;

    public static ColorF For(ColorF text) => Contrast(text, Light) >= LegibleContrast ? Light : Dark;

    /// <summary>The ratio of the lighter colour's relative luminance to the darker's, each plus 0.05 (1 to 21).</summary>
    public static double Contrast(ColorF a, ColorF b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(ColorF color) =>
        0.2126 * Linear(color.R) + 0.7152 * Linear(color.G) + 0.0722 * Linear(color.B);

    private static double Linear(float channel) =>
        channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
