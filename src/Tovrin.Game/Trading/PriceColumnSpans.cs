using System.Numerics;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Geometry;

namespace Tovrin.Game.Trading;

/// <summary>
/// Paints a series denser than the chart's pixel columns by those columns: each column of points is the band from
/// its lowest to its highest price, met halfway by its neighbours' ends, thickened as the polyline's stamps are.
/// One look at every price, then a number of pixel writes bounded by the texture, so a long series costs what a
/// short one does.
/// </summary>
internal static class PriceColumnSpans
{
    private const int Width = PriceChartPainter.TextureWidth;
    private const int Height = PriceChartPainter.TextureHeight;

    public static void Paint(TextureData texture, int[] prices, int min, long top, ColorF color)
    {
        Span<float> low = stackalloc float[Width];
        Span<float> high = stackalloc float[Width];
        Span<float> firstY = stackalloc float[Width];
        Span<float> lastY = stackalloc float[Width];
        Span<bool> used = stackalloc bool[Width];
        var n = prices.Length;
        for (var start = 0; start < n;)
        {
            var column = ColumnOf(start, n);
            var end = FirstIndexPast(column, start, n);
            var (lowest, highest) = MinMax(prices.AsSpan(start, end - start));
            low[column] = Y(lowest, min, top);
            high[column] = Y(highest, min, top);
            firstY[column] = Y(prices[start], min, top);
            lastY[column] = Y(prices[end - 1], min, top);
            used[column] = true;
            start = end;
        }
        for (var c = 0; c + 1 < Width; c++)
        {
            if (!used[c] || !used[c + 1])
                continue;
            // The step from one column's last price to the next one's first crosses between them.
            var halfway = (lastY[c] + firstY[c + 1]) / 2f;
            Include(low, high, c, halfway);
            Include(low, high, c + 1, halfway);
        }
        // Each column's band rounded once; the thickening below reads every column several times.
        Span<int> lowRow = stackalloc int[Width];
        Span<int> highRow = stackalloc int[Width];
        for (var c = 0; c < Width; c++)
        {
            if (!used[c])
                continue;
            lowRow[c] = PriceChartPainter.Round(low[c]);
            highRow[c] = PriceChartPainter.Round(high[c]);
        }
        var reach = PriceChartPainter.LineThickness;
        for (var x = 0; x < Width; x++)
        {
            int bottom = int.MaxValue, topRow = int.MinValue;
            for (var c = Math.Max(0, x - reach); c <= Math.Min(Width - 1, x + reach); c++)
            {
                if (!used[c])
                    continue;
                bottom = Math.Min(bottom, lowRow[c]);
                topRow = Math.Max(topRow, highRow[c]);
            }
            if (bottom > topRow)
                continue;
            for (var y = Math.Max(0, bottom - reach); y <= Math.Min(Height - 1, topRow + reach); y++)
                texture.SetPixel(x, y, color);
        }
    }

    private static void Include(Span<float> low, Span<float> high, int column, float y)
    {
        low[column] = Math.Min(low[column], y);
        high[column] = Math.Max(high[column], y);
    }

    /// <summary>The pixel column of a point, as the polyline's point of that index would be rounded.</summary>
    private static int ColumnOf(int index, int count) =>
        Math.Clamp(PriceChartPainter.Round((float)index / Math.Max(1, count - 1) * PriceChartPainter.InnerWidth + PriceChartPainter.PaddingX), 0, Width - 1);

    /// <summary>The first index after <paramref name="start"/> in a column right of <paramref name="column"/>, or the count.</summary>
    private static int FirstIndexPast(int column, int start, int count)
    {
        var perPixel = (count - 1) / PriceChartPainter.InnerWidth;
        var guess = (int)((column + 0.5f - PriceChartPainter.PaddingX) * perPixel) + 1;
        var end = Math.Clamp(guess, start + 1, count);
        while (end < count && ColumnOf(end, count) <= column)
            end++;
        while (end - 1 > start && ColumnOf(end - 1, count) > column)
            end--;
        return end;
    }

    private static float Y(int value, long min, long top) =>
        Math.Clamp(PriceChartPainter.Fraction(value, min, top) * PriceChartPainter.InnerHeight + PriceChartPainter.PaddingY, 0f, Height - 1);

    private static (int Min, int Max) MinMax(ReadOnlySpan<int> values)
    {
        int lowest = int.MaxValue, highest = int.MinValue, i = 0;
        var lanes = Vector<int>.Count;
        if (Vector.IsHardwareAccelerated && values.Length >= 2 * lanes)
        {
            var vectorLow = new Vector<int>(values);
            var vectorHigh = vectorLow;
            for (i = lanes; i <= values.Length - lanes; i += lanes)
            {
                var next = new Vector<int>(values[i..]);
                vectorLow = Vector.Min(vectorLow, next);
                vectorHigh = Vector.Max(vectorHigh, next);
            }
            for (var lane = 0; lane < lanes; lane++)
            {
                lowest = Math.Min(lowest, vectorLow[lane]);
                highest = Math.Max(highest, vectorHigh[lane]);
            }
        }
        for (; i < values.Length; i++)
        {
            lowest = Math.Min(lowest, values[i]);
            highest = Math.Max(highest, values[i]);
        }
        return (lowest, highest);
    }
}
