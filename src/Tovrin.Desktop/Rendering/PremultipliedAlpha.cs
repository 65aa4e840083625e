using Microsoft.Xna.Framework;
using Tovrin.Engine.Geometry;

namespace Tovrin.Desktop.Rendering;

/// <summary>
/// The renderer blends premultiplied colours (<c>BlendState.AlphaBlend</c>): the engine's straight-alpha pixels and
/// tints are multiplied by their alpha on the way to the GPU, so filtering never pulls in the colour of
/// see-through texels and a half-transparent tint darkens nothing.
/// </summary>
internal static class PremultipliedAlpha
{
    public static Color Of(ColorF color)
    {
        var alpha = Math.Clamp(color.A, 0f, 1f);
        return new Color(ToByte(color.R * alpha), ToByte(color.G * alpha), ToByte(color.B * alpha), ToByte(alpha));
    }

    /// <summary>Copies RGBA bytes, each colour channel multiplied by the pixel's alpha (rounded to nearest).</summary>
    public static void Premultiply(ReadOnlySpan<byte> straight, Span<byte> premultiplied)
    {
        for (var i = 0; i + 3 < straight.Length; i += 4)
        {
            var alpha = straight[i + 3];
            premultiplied[i] = Scale(straight[i], alpha);
            premultiplied[i + 1] = Scale(straight[i + 1], alpha);
            premultiplied[i + 2] = Scale(straight[i + 2], alpha);
            premultiplied[i + 3] = alpha;
        }
    }

    private static int ToByte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static byte Scale(byte channel, byte alpha) => (byte)((channel * alpha + 127) / 255);
}
