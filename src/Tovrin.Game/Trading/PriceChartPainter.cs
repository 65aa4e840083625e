using System.Numerics;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Geometry;

namespace Tovrin.Game.Trading;

/// <summary>
/// Paints a price series into a 320 × 140 texture (y up, row 0 at the bottom): a faint grid, the polyline in the
/// colour of the week's trend, a translucent line at the last price and markers at the highest, lowest and last
/// price. Every write replaces the pixel; nothing is blended.
/// </summary>
public static class PriceChartPainter
{
    public const int TextureWidth = 320;
    public const int TextureHeight = 140;
    public const float PaddingX = 10f;
    public const float PaddingY = 12f;
    public const float InnerWidth = 300f;
    public const float InnerHeight = 116f;
    public const int LineThickness = 3;
    public const int MarkerRadius = 5;
    public const float CurrentLineAlpha = 0.35f;

    private const int GridStartX = 10;
    private const int GridEndX = 310;

    /// <summary>The default way to make the chart's texture.</summary>
    public static TextureData CreateTexture() =>
        new(TextureWidth, TextureHeight, "ExchangeChart") { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };

    /// <summary>Paints the series into a new texture from <paramref name="createTexture"/> and applies it once.</summary>
    public static TextureData GenerateChartTexture(
        int[]? prices, int minPrice, int maxPrice, int minIndex, int maxIndex, Func<TextureData>? createTexture = null)
    {
        var texture = (createTexture ?? CreateTexture)();
        try
        {
            texture.Fill(ColorF.Clear);
            if (prices is { Length: > 0 })
                Paint(texture, prices, minPrice, maxPrice, minIndex, maxIndex);
            texture.Apply();
            return texture;
        }
        catch
        {
            // A half-painted texture is nobody's: the caller never gets it to release.
            texture.Dispose();
            throw;
        }
    }

    private static void Paint(TextureData texture, int[] prices, int min, int max, int minIndex, int maxIndex)
    {
        // A flat series gets a range of 1 so it lies along the bottom grid line; 64 bits, so a series at the
        // largest int still has a top above it.
        var top = max > min ? max : (long)min + 1;
        var lineColor = ChooseChartColor(prices);
        for (var k = 0; k < 4; k++)
            DrawHorizontalLine(texture, Round(k / 3f * InnerHeight + PaddingY), GridStartX, GridEndX, ExchangeColors.ChartGridColor);

        var n = prices.Length;
        if (n - 1 <= InnerWidth)
        {
            // Every step between neighbours spans a pixel column or more: the polyline itself.
            for (var i = 0; i + 1 < n; i++)
                DrawLine(texture, Point(prices, min, top, i), Point(prices, min, top, i + 1), lineColor, LineThickness);
        }
        else
        {
            PriceColumnSpans.Paint(texture, prices, min, top, lineColor);
        }

        var highest = Point(prices, min, top, maxIndex);
        var lowest = Point(prices, min, top, minIndex);
        var current = Point(prices, min, top, n - 1);
        DrawHorizontalLine(texture, Round(current.Y), GridStartX, GridEndX, ExchangeColors.CurrentPriceColor.WithAlpha(CurrentLineAlpha));
        DrawMarker(texture, highest, ExchangeColors.HighestPriceColor, MarkerRadius);
        DrawMarker(texture, lowest, ExchangeColors.LowestPriceColor, MarkerRadius);
        DrawMarker(texture, current, ExchangeColors.CurrentPriceColor, MarkerRadius);
    }

    // Held inside the texture, so a caller's odd extremes cannot send a point (and a line's steps) far outside it.
    private static Vector2 Point(int[] prices, int min, long top, int index) =>
        Vector2.Clamp(
            BuildChartPoint(prices, min, top, index, PaddingX, PaddingY, InnerWidth, InnerHeight),
            Vector2.Zero,
            new Vector2(TextureWidth - 1, TextureHeight - 1));

    /// <summary>
    /// The place of one value in texture pixels; the index is held inside the series. The differences are taken in
    /// 64 bits (a series spanning the whole int range would wrap in 32); an empty range puts the value at the bottom.
    /// </summary>
    public static Vector2 BuildChartPoint(
        int[] prices, long minPrice, long maxPrice, int index, float paddingX, float paddingY, float innerWidth, float innerHeight)
    {
        var n = prices.Length;
        index = Math.Clamp(index, 0, Math.Max(0, n - 1));
        var x = (float)index / Math.Max(1, n - 1) * innerWidth + paddingX;
        var value = n == 0 ? minPrice : prices[index];
        return new Vector2(x, Fraction(value, minPrice, maxPrice) * innerHeight + paddingY);
    }

    /// <summary>Where a value lies between the extremes, 0 at the bottom; an empty range gives 0.</summary>
    internal static float Fraction(long value, long minPrice, long maxPrice)
    {
        var range = maxPrice - minPrice;
        return range == 0 ? 0f : (float)(value - minPrice) / range;
    }

    /// <summary>Flat for fewer than two values or an unchanged week, green for a rise of at least 1, red for a fall.</summary>
    public static ColorF ChooseChartColor(int[]? prices)
    {
        if (prices is null || prices.Length < 2)
            return ExchangeColors.FlatLineColor;
        var change = (long)prices[^1] - prices[0];
        return change >= 1 ? ExchangeColors.GainLineColor : change < 0 ? ExchangeColors.LossLineColor : ExchangeColors.FlatLineColor;
    }

    /// <summary>
    /// Stamps a square of ±thickness at every pixel step from one point to the other; pixels outside are skipped.
    /// The part of the line whose stamps cannot reach the texture is cut off first, so the steps stay within the
    /// texture's size however far away the ends lie.
    /// </summary>
    public static void DrawLine(TextureData texture, Vector2 from, Vector2 to, ColorF color, int thickness)
    {
        if (!ClipToStampArea(ref from, ref to, thickness))
            return;
        var steps = (int)MathF.Ceiling(Vector2.Distance(from, to));
        if (steps < 1)
            return;
        for (var s = 0; s <= steps; s++)
        {
            var t = Math.Clamp((float)s / steps, 0f, 1f);
            var sample = from + (to - from) * t;
            int cx = Round(sample.X), cy = Round(sample.Y);
            for (var dx = -thickness; dx <= thickness; dx++)
            {
                for (var dy = -thickness; dy <= thickness; dy++)
                    SetPixelInside(texture, cx + dx, cy + dy, color);
            }
        }
    }

    /// <summary>One pixel row from startX to endX inclusive, both held inside the texture; nothing for a row outside it.</summary>
    public static void DrawHorizontalLine(TextureData? texture, int y, int startX, int endX, ColorF color)
    {
        if (texture is null || y < 0 || y >= TextureHeight)
            return;
        var last = Math.Clamp(endX, 0, TextureWidth - 1);
        for (var x = Math.Clamp(startX, 0, TextureWidth - 1); x <= last; x++)
            texture.SetPixel(x, y, color);
    }

    /// <summary>A filled disc (dx² + dy² ≤ radius²) round the rounded centre; nothing for a centre it cannot reach from.</summary>
    public static void DrawMarker(TextureData? texture, Vector2 center, ColorF color, int radius)
    {
        if (texture is null || !float.IsFinite(center.X) || !float.IsFinite(center.Y)
            || center.X < -radius - 1 || center.X > TextureWidth + radius || center.Y < -radius - 1 || center.Y > TextureHeight + radius)
            return;
        int cx = Round(center.X), cy = Round(center.Y);
        for (var dx = -radius; dx <= radius; dx++)
        {
            for (var dy = -radius; dy <= radius; dy++)
            {
                if (dx * dx + dy * dy <= radius * radius)
                    SetPixelInside(texture, cx + dx, cy + dy, color);
            }
        }
    }

    /// <summary>Nearest integer, halves to the even one (50.5 → 50, 51.5 → 52).</summary>
    public static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>
    /// Cuts the segment to the area whose rounded samples can stamp a pixel of the texture (Liang–Barsky);
    /// false when none of it lies there. A segment inside that area is left exactly as it was.
    /// </summary>
    private static bool ClipToStampArea(ref Vector2 from, ref Vector2 to, int thickness)
    {
        if (!float.IsFinite(from.X) || !float.IsFinite(from.Y) || !float.IsFinite(to.X) || !float.IsFinite(to.Y))
            return false;
        // In double: far ends in single precision would put the cut points whole pixels off.
        var reach = Math.Max(thickness, 0) + 0.5;
        double x0 = from.X, y0 = from.Y, dx = (double)to.X - x0, dy = (double)to.Y - y0;
        double enter = 0, leave = 1;
        if (!ClipEdge(-dx, x0 + reach, ref enter, ref leave)
            || !ClipEdge(dx, TextureWidth - 1 + reach - x0, ref enter, ref leave)
            || !ClipEdge(-dy, y0 + reach, ref enter, ref leave)
            || !ClipEdge(dy, TextureHeight - 1 + reach - y0, ref enter, ref leave))
            return false;
        if (enter > 0)
            from = new Vector2((float)(x0 + dx * enter), (float)(y0 + dy * enter));
        if (leave < 1)
            to = new Vector2((float)(x0 + dx * leave), (float)(y0 + dy * leave));
        return true;
    }

    private static bool ClipEdge(double direction, double distance, ref double enter, ref double leave)
    {
        if (direction == 0)
            return distance >= 0;
        var t = distance / direction;
        if (direction < 0)
        {
            if (t > leave)
                return false;
            enter = Math.Max(enter, t);
        }
        else
        {
            if (t < enter)
                return false;
            leave = Math.Min(leave, t);
        }
        return true;
    }

    private static void SetPixelInside(TextureData texture, int x, int y, ColorF color)
    {
        if (x >= 0 && x < TextureWidth && y >= 0 && y < TextureHeight)
            texture.SetPixel(x, y, color);
    }
}
