/*
 * Spreads colour outwards from visible pixels, one ring per pass, by averaging neighbours into
 * pixels not yet filled. Alpha is never written, so the picture looks the same unfiltered. The
 * filled mask carries progress from one pass to the next.
 */
namespace Tovrin.SpriteGen.Output;

/// <summary>
/// Gives fully transparent pixels next to a shape the colour of their visible
/// neighbours, so bilinear filtering at the shape's edge blends towards the
/// shape's own colour instead of a dark fringe.
/// </summary>
public static class TransparentEdgeFill
{
    public static void Apply(byte[] rgba, int width, int height, int passes)
    {
        var filled = new bool[width * height];
        for (var i = 0; i < filled.Length; i++)
        {
            filled[i] = rgba[i * 4 + 3] > 0;
        }

        for (var pass = 0; pass < passes; pass++)
        {
            // Marks go into a copy so that pixels coloured in this pass are not used as sources
            // until the next; otherwise colour would run along the scan direction.
            var next = (bool[])filled.Clone();
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var index = y * width + x;
                    if (!filled[index])
                    {
                        next[index] = TakeNeighbourColour(rgba, filled, width, height, x, y);
                    }
                }
            }

            filled = next;
        }
    }

    /// <summary>
    /// Averages the filled pixels among the eight around (x, y); returns false, leaving the pixel
    /// alone, when there are none.
    /// </summary>
    private static bool TakeNeighbourColour(byte[] rgba, bool[] filled, int width, int height, int x, int y)
    {
        int r = 0, g = 0, b = 0, count = 0;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var nx = x + dx;
                var ny = y + dy;
                if (nx < 0 || ny < 0 || nx >= width || ny >= height || !filled[ny * width + nx])
                {
                    continue;
                }

                var n = (ny * width + nx) * 4;
                r += rgba[n];
                g += rgba[n + 1];
                b += rgba[n + 2];
                count++;
            }
        }

        if (count == 0)
        {
            return false;
        }

        var i = (y * width + x) * 4;
        // The sums are ints, so they cannot overflow a byte; 200 and 101 average to 150.
        rgba[i] = (byte)(r / count);
        rgba[i + 1] = (byte)(g / count);
        rgba[i + 2] = (byte)(b / count);
        return true;
    }
}
