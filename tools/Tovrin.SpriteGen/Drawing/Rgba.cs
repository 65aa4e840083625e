using System.Globalization;

namespace Tovrin.SpriteGen.Drawing;

/// <summary>A colour with straight (not premultiplied) alpha, each channel 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba White => new(1f, 1f, 1f);
    public static Rgba Black => new(0f, 0f, 0f);

    /// <summary>Parses "#RRGGBB".</summary>
    public static Rgba Hex(string hex, float alpha = 1f)
    {
        var value = int.Parse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Rgba(((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f, alpha);
    }

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    public Rgba Lerp(Rgba other, float t) => new(
        R + (other.R - R) * t,
        G + (other.G - G) * t,
        B + (other.B - B) * t,
        A + (other.A - A) * t);

    /// <summary>Mixes towards black, keeping alpha.</summary>
    public Rgba Darker(float amount) => Lerp(Black.WithAlpha(A), amount);

    /// <summary>Mixes towards white, keeping alpha.</summary>
    public Rgba Lighter(float amount) => Lerp(White.WithAlpha(A), amount);
}
