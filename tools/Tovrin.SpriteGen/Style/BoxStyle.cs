using Tovrin.SpriteGen.Drawing;

namespace Tovrin.SpriteGen.Style;

/// <summary>
/// Look of a rounded box: a vertical gradient face inside a darker border, a light
/// line along the top, and optionally a gloss over the upper half and a darker lip
/// under the face that makes buttons look pressable.
/// </summary>
public sealed record BoxStyle(Rgba Top, Rgba Bottom, Rgba Border, float Radius)
{
    public float BorderWidth { get; init; } = 3f;
    public float HighlightAlpha { get; init; } = 0.35f;
    public float GlossAlpha { get; init; }
    public float Lip { get; init; }

    /// <summary>A box whose face runs from a lighter to a darker tone of <paramref name="base"/>.</summary>
    public static BoxStyle Shaded(Rgba @base, float radius) =>
        new(@base.Lighter(0.14f), @base.Darker(0.06f), @base.Darker(0.38f), radius);
}
