namespace Tovrin.Engine.Text;

/// <summary>
/// Bold and italic made from the regular outlines, identically for measuring and drawing: bold widens each glyph
/// by a few pixels (and its advance by as much), italic slants it about the baseline without changing the advance.
/// </summary>
internal static class GlyphSynthesis
{
    /// <summary>Horizontal shift per pixel of height above the baseline (about 11 degrees).</summary>
    public const float ItalicShear = 0.2f;

    public static int BoldStrength(int size) => Math.Max(1, (size + 8) / 24);

    public static int StyledAdvance(int advance, int size, TextStyle style) =>
        (style & TextStyle.Bold) != 0 ? advance + BoldStrength(size) : advance;

    public static GlyphBox StyledBox(GlyphBox box, int size, TextStyle style)
    {
        if (box.IsEmpty)
            return box;
        if ((style & TextStyle.Bold) != 0)
            box = box with { X1 = box.X1 + BoldStrength(size) };
        if ((style & TextStyle.Italic) != 0)
        {
            box = box with
            {
                X0 = box.X0 + (int)MathF.Floor(-box.Y1 * ItalicShear),
                X1 = box.X1 + (int)MathF.Ceiling(-box.Y0 * ItalicShear),
            };
        }
        return box;
    }

    /// <summary>Applies the style to a plain bitmap covering <paramref name="plain"/>; the result covers the styled box.</summary>
    public static byte[] Apply(byte[] alpha, GlyphBox plain, int size, TextStyle style)
    {
        var box = plain;
        if ((style & TextStyle.Bold) != 0)
        {
            var strength = BoldStrength(size);
            alpha = Embolden(alpha, box.Width, box.Height, strength);
            box = box with { X1 = box.X1 + strength };
        }
        if ((style & TextStyle.Italic) != 0)
            alpha = Slant(alpha, box, StyledBox(box, size, TextStyle.Italic));
        return alpha;
    }

    /// <summary>Each pixel takes the strongest coverage of itself and the <paramref name="strength"/> pixels to its left.</summary>
    private static byte[] Embolden(byte[] alpha, int width, int height, int strength)
    {
        var outWidth = width + strength;
        var result = new byte[outWidth * height];
        for (var y = 0; y < height; y++)
        {
            var source = alpha.AsSpan(y * width, width);
            var target = result.AsSpan(y * outWidth, outWidth);
            for (var x = 0; x < outWidth; x++)
            {
                byte strongest = 0;
                for (var k = Math.Max(0, x - width + 1); k <= strength && k <= x; k++)
                    strongest = Math.Max(strongest, source[x - k]);
                target[x] = strongest;
            }
        }
        return result;
    }

    /// <summary>Shifts each row right by its height above the baseline times the shear, with linear filtering.</summary>
    private static byte[] Slant(byte[] alpha, GlyphBox from, GlyphBox to)
    {
        var result = new byte[to.Width * to.Height];
        for (var row = 0; row < from.Height; row++)
        {
            var heightAboveBaseline = -(from.Y0 + row + 0.5f);
            var shift = heightAboveBaseline * ItalicShear + (from.X0 - to.X0);
            var source = alpha.AsSpan(row * from.Width, from.Width);
            var target = result.AsSpan(row * to.Width, to.Width);
            for (var x = 0; x < to.Width; x++)
            {
                var sourceX = x - shift;
                var left = (int)MathF.Floor(sourceX);
                var t = sourceX - left;
                var value = Sample(source, left) * (1f - t) + Sample(source, left + 1) * t;
                target[x] = (byte)MathF.Round(value);
            }
        }
        return result;
    }

    private static float Sample(ReadOnlySpan<byte> row, int x) => x >= 0 && x < row.Length ? row[x] : 0f;
}
