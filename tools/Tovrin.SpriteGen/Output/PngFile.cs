/*
 * Converts a canvas to bytes, picks RGB or RGBA from the alpha found there, and encodes the result
 * to a new file. For RGBA, the edge fill has to run between conversion and encoding, because it
 * changes the byte array in place.
 */
using StbImageWriteSharp;
using Tovrin.SpriteGen.Drawing;

namespace Tovrin.SpriteGen.Output;

/// <summary>Writes a canvas as a PNG with straight alpha, or as RGB when it has no transparency.</summary>
public static class PngFile
{
    /// <summary>
    /// Each pass widens the coloured rim around a shape by one pixel.
    /// </summary>
    private const int EdgeFillPasses = 3;

    public static void Write(Canvas canvas, string path)
    {
        var rgba = ToBytes(canvas);
        var opaque = true;
        for (var i = 3; i < rgba.Length; i += 4)
        {
            // Tested after rounding, so an alpha of 0.999 becomes 255 and still counts as opaque.
            opaque &= rgba[i] == 255;
        }

        using var stream = File.Create(path);
        var writer = new ImageWriter();
        if (opaque)
        {
            writer.WritePng(DropAlpha(rgba), canvas.Width, canvas.Height, ColorComponents.RedGreenBlue, stream);
            return;
        }

        TransparentEdgeFill.Apply(rgba, canvas.Width, canvas.Height, EdgeFillPasses);
        writer.WritePng(rgba, canvas.Width, canvas.Height, ColorComponents.RedGreenBlueAlpha, stream);
    }

    private static byte[] ToBytes(Canvas canvas)
    {
        var bytes = new byte[canvas.Width * canvas.Height * 4];
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                var pixel = canvas[x, y];
                var i = (y * canvas.Width + x) * 4;
                var alpha = ToByte(pixel.A);
                bytes[i + 3] = alpha;
                // Pixels whose alpha rounds to 0 keep black here, whatever colour the canvas held;
                // the edge fill later recolours those near a shape.
                if (alpha == 0)
                {
                    continue;
                }

                bytes[i] = ToByte(pixel.R);
                bytes[i + 1] = ToByte(pixel.G);
                bytes[i + 2] = ToByte(pixel.B);
            }
        }

        return bytes;
    }

    private static byte[] DropAlpha(byte[] rgba)
    {
        var rgb = new byte[rgba.Length / 4 * 3];
        for (int i = 0, j = 0; i < rgba.Length; i += 4, j += 3)
        {
            rgb[j] = rgba[i];
            rgb[j + 1] = rgba[i + 1];
            rgb[j + 2] = rgba[i + 2];
        }

        return rgb;
    }

    /// <summary>
    /// Clamping first keeps values outside 0..1 from wrapping in the byte cast; 1.2 gives 255.
    /// </summary>
    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
