/*
 * Immutable colour arithmetic on four floats; nothing here clamps, so out-of-range inputs give
 * out-of-range results.
 */
namespace Tovrin.Engine.Geometry;

/// <summary>A straight-alpha RGBA colour with components in 0..1.</summary>
public readonly record struct ColorF(float R, float G, float B, float A = 1f)
{
    public static readonly ColorF White = new(1f, 1f, 1f);
    public static readonly ColorF Black = new(0f, 0f, 0f);
    public static readonly ColorF Clear = new(0f, 0f, 0f, 0f);

    public static ColorF FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public ColorF WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Alpha multiplies too: tinting alpha 0.5 by 0.5 gives 0.25.
    /// </summary>
    public static ColorF operator *(ColorF a, ColorF b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Extrapolates when t leaves 0..1: from 0 to 1 at t = 1.5 gives 1.5.
    /// </summary>
    public static ColorF Lerp(ColorF from, ColorF to, float t) => new(
        from.R + (to.R - from.R) * t,
        from.G + (to.G - from.G) * t,
        from.B + (to.B - from.B) * t,
        from.A + (to.A - from.A) * t);
}
