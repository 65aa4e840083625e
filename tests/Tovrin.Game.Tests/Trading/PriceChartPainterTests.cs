using System.Numerics;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Geometry;
using Tovrin.Game.Trading;

namespace Tovrin.Game.Tests.Trading;

public sealed class PriceChartPainterTests
{
    private static readonly ColorF CurrentLine = ExchangeColors.CurrentPriceColor.WithAlpha(0.35f);

    [Fact]
    public void A_week_that_rose_draws_green_with_markers_at_its_extremes_and_a_line_at_its_last_price()
    {
        int[] week = [100, 120, 90, 110];
        var summary = ChartSummary.Of(week);
        Assert.Equal(new ChartSummary(week, 90, 120, 2, 1, 110), summary);

        using var texture = Paint(summary);

        Assert.Equal(1, texture.Version);
        Assert.Equal((TextureFilter.Bilinear, TextureWrap.Clamp), (texture.Filter, texture.Wrap));
        AssertPixel(texture, 110, 128, ExchangeColors.HighestPriceColor);
        AssertPixel(texture, 210, 12, ExchangeColors.LowestPriceColor);
        AssertPixel(texture, 310, 89, ExchangeColors.CurrentPriceColor);
        // Between the two first points the polyline is green; away from it the grid and the last-price line show.
        AssertPixel(texture, 60, 91, ExchangeColors.GainLineColor);
        AssertPixel(texture, 290, 89, CurrentLine);
        AssertPixel(texture, 20, 128, ExchangeColors.ChartGridColor);
        AssertPixel(texture, 160, 51, ExchangeColors.ChartGridColor);
        AssertPixel(texture, 5, 89, ColorF.Clear);
        AssertPixel(texture, 160, 100, ColorF.Clear);
    }

    [Fact]
    public void A_flat_week_lies_on_the_bottom_grid_line_with_the_current_marker_on_top_at_the_right()
    {
        using var texture = Paint(ChartSummary.Of([250, 250]));

        AssertPixel(texture, 10, 12, ExchangeColors.LowestPriceColor);
        AssertPixel(texture, 310, 12, ExchangeColors.CurrentPriceColor);
        AssertPixel(texture, 160, 12, CurrentLine);
        AssertPixel(texture, 160, 14, ExchangeColors.FlatLineColor);
        AssertPixel(texture, 160, 16, ColorF.Clear);
    }

    [Fact]
    public void A_single_price_draws_no_line_and_every_marker_at_the_left()
    {
        using var texture = Paint(ChartSummary.Of([42]));

        AssertPixel(texture, 10, 12, ExchangeColors.CurrentPriceColor);
        AssertPixel(texture, 100, 12, CurrentLine);
        AssertPixel(texture, 100, 14, ColorF.Clear);
    }

    [Fact]
    public void An_empty_series_leaves_the_texture_transparent_but_uploaded()
    {
        using var texture = PriceChartPainter.GenerateChartTexture([], 0, 0, 0, 0);

        Assert.Equal(1, texture.Version);
        Assert.All(Enumerable.Range(0, 320), x => AssertPixel(texture, x, 12, ColorF.Clear));
    }

    [Fact]
    public void Ties_keep_the_earlier_index()
    {
        var summary = ChartSummary.Of([5, 7, 7, 3, 3]);

        Assert.Equal((1, 3, 7, 3, 3), (summary.MaxIndex, summary.MinIndex, summary.MaxPrice, summary.MinPrice, summary.CurrentPrice));
    }

    [Theory]
    [InlineData(new[] { 5, 7, 7, 3, 3 }, "loss")]
    [InlineData(new[] { 100, 101 }, "gain")]
    [InlineData(new[] { 100, 900, 10, 100 }, "flat")]
    [InlineData(new[] { 100 }, "flat")]
    [InlineData(new int[0], "flat")]
    [InlineData(new[] { -2, int.MaxValue }, "gain")]
    [InlineData(new[] { int.MinValue, 0, int.MaxValue }, "gain")]
    [InlineData(new[] { int.MaxValue, int.MinValue }, "loss")]
    [InlineData(new[] { 1, int.MinValue }, "loss")]
    public void The_line_colour_follows_the_first_and_last_price(int[] prices, string expected)
    {
        var colors = new Dictionary<string, ColorF>
        {
            ["gain"] = ExchangeColors.GainLineColor,
            ["loss"] = ExchangeColors.LossLineColor,
            ["flat"] = ExchangeColors.FlatLineColor,
        };
        Assert.Equal(colors[expected], PriceChartPainter.ChooseChartColor(prices));
    }

    [Theory]
    [InlineData(50.5f, 50)]
    [InlineData(51.5f, 52)]
    [InlineData(89.33f, 89)]
    [InlineData(50.67f, 51)]
    public void Coordinates_round_halves_to_even(float value, int expected) => Assert.Equal(expected, PriceChartPainter.Round(value));

    [Theory]
    [InlineData(-3, 10f, 50.666668f)]
    [InlineData(1, 110f, 128f)]
    [InlineData(9, 310f, 89.333336f)]
    public void Points_hold_their_index_inside_the_series(int index, float x, float y)
    {
        var point = PriceChartPainter.BuildChartPoint([100, 120, 90, 110], 90, 120, index, 10f, 12f, 300f, 116f);

        Assert.Equal(x, point.X, 3);
        Assert.Equal(y, point.Y, 3);
    }

    [Theory]
    [InlineData(new[] { int.MinValue, 0, int.MaxValue }, 10, 12, "low", 128)]
    [InlineData(new[] { int.MaxValue, int.MinValue }, 10, 128, "high", 12)]
    [InlineData(new[] { int.MaxValue, int.MaxValue }, 10, 12, "low", 12)]
    [InlineData(new[] { int.MinValue, int.MinValue }, 10, 12, "low", 12)]
    [InlineData(new[] { 0, int.MaxValue, -1, int.MinValue + 1 }, 110, 128, "high", 12)]
    public void A_series_spanning_the_int_range_is_painted_inside_the_plot(int[] prices, int markerX, int markerY, string marker, int currentY)
    {
        using var texture = Paint(ChartSummary.Of(prices));

        AssertPixel(texture, markerX, markerY, marker == "high" ? ExchangeColors.HighestPriceColor : ExchangeColors.LowestPriceColor);
        AssertPixel(texture, 310, currentY, ExchangeColors.CurrentPriceColor);
        // Every point lies between the bottom and top grid lines: the outer rows stay empty.
        Assert.All(Enumerable.Range(0, 320), x => AssertPixel(texture, x, 139, ColorF.Clear));
        Assert.All(Enumerable.Range(0, 320), x => AssertPixel(texture, x, 0, ColorF.Clear));
    }

    [Theory]
    [InlineData(int.MinValue, 12f)]
    [InlineData(0, 70f)]
    [InlineData(int.MaxValue, 128f)]
    public void Points_are_placed_by_64_bit_differences(int value, float y)
    {
        var point = PriceChartPainter.BuildChartPoint([value], int.MinValue, int.MaxValue, 0, 10f, 12f, 300f, 116f);

        Assert.Equal(y, point.Y, 1);
    }

    [Fact]
    public void A_point_of_an_empty_range_sits_at_the_bottom()
    {
        Assert.Equal(12f, PriceChartPainter.BuildChartPoint([5], 5, 5, 0, 10f, 12f, 300f, 116f).Y);
    }

    [Fact]
    public void A_line_with_ends_far_outside_draws_only_its_part_over_the_texture()
    {
        using var texture = new TextureData(320, 140);

        PriceChartPainter.DrawLine(texture, new Vector2(-3e9f, 70f), new Vector2(3e9f, 70f), ColorF.White, 3);
        PriceChartPainter.DrawLine(texture, new Vector2(160f, -1e12f), new Vector2(160f, float.PositiveInfinity), ColorF.White, 3);
        PriceChartPainter.DrawLine(texture, new Vector2(float.NaN, 0f), new Vector2(10f, 10f), ColorF.White, 3);
        PriceChartPainter.DrawLine(texture, new Vector2(-1e9f, -1e9f), new Vector2(-1e9f, 1e9f), ColorF.White, 3);
        PriceChartPainter.DrawMarker(texture, new Vector2(float.NaN, 5f), ColorF.White, 5);
        PriceChartPainter.DrawMarker(texture, new Vector2(4e9f, 5f), ColorF.White, 5);

        Assert.All(Enumerable.Range(0, 320), x => AssertPixel(texture, x, 67, ColorF.White));
        Assert.All(Enumerable.Range(0, 320), x => AssertPixel(texture, x, 73, ColorF.White));
        AssertPixel(texture, 5, 74, ColorF.Clear);
        AssertPixel(texture, 319, 5, ColorF.Clear);
        AssertPixel(texture, 160, 5, ColorF.Clear);
    }

    [Fact]
    public void Two_points_under_a_pixel_apart_still_stamp_both_ends()
    {
        using var texture = new TextureData(320, 140);

        PriceChartPainter.DrawLine(texture, new Vector2(100f, 50f), new Vector2(100.4f, 50f), ColorF.White, 3);
        PriceChartPainter.DrawLine(texture, new Vector2(200f, 50f), new Vector2(200f, 50f), ColorF.White, 3);

        AssertPixel(texture, 97, 47, ColorF.White);
        AssertPixel(texture, 103, 53, ColorF.White);
        AssertPixel(texture, 104, 50, ColorF.Clear);
        AssertPixel(texture, 200, 50, ColorF.Clear);
    }

    [Fact]
    public void Drawing_at_the_edges_skips_what_falls_outside()
    {
        using var texture = new TextureData(320, 140);

        PriceChartPainter.DrawMarker(texture, new Vector2(0f, 139f), ColorF.White, 5);
        PriceChartPainter.DrawHorizontalLine(texture, 140, 0, 319, ColorF.White);
        PriceChartPainter.DrawHorizontalLine(texture, 3, -50, 900, ColorF.White);
        PriceChartPainter.DrawLine(texture, new Vector2(-20f, -20f), new Vector2(400f, 200f), ColorF.White, 3);

        AssertPixel(texture, 0, 139, ColorF.White);
        AssertPixel(texture, 0, 3, ColorF.White);
        AssertPixel(texture, 319, 3, ColorF.White);
    }

    [Fact]
    public void A_texture_that_fails_half_way_is_released()
    {
        TextureData? made = null;

        Assert.ThrowsAny<ArgumentException>(() => PriceChartPainter.GenerateChartTexture(
            [1, 2, 3], 1, 3, 0, 2, () => made = new TextureData(4, 4)));

        Assert.True(made!.IsDisposed);
    }

    [Theory]
    [InlineData(4, 0)]
    [InlineData(301, 0)]
    [InlineData(302, 1)]
    [InlineData(1_000, 7)]
    [InlineData(3_000, 21)]
    public void A_series_denser_than_the_pixel_columns_is_painted_as_its_polyline_is(int count, int seed)
    {
        var random = new Random(seed);
        var prices = new int[count];
        var price = 5_000;
        for (var i = 0; i < count; i++)
            prices[i] = price = Math.Max(1, price + random.Next(-300, 301));
        var summary = ChartSummary.Of(prices);

        using var painted = Paint(summary);
        using var polyline = PaintPolyline(summary);

        // Up to one step a pixel column, the polyline itself; denser, each column's band differs from it only at its rim.
        var mismatches = 0;
        var inked = 0;
        for (var x = 0; x < 320; x++)
        {
            for (var y = 0; y < 140; y++)
            {
                var expected = polyline.GetPixel(x, y);
                inked += expected.A > 0f ? 1 : 0;
                if (painted.GetPixel(x, y) == expected)
                    continue;
                mismatches++;
                Assert.True(count > 301, $"pixel ({x}, {y}) differs");
                Assert.True(HasNeighbourAlike(painted, polyline, x, y), $"pixel ({x}, {y}) differs away from the line's rim");
            }
        }
        Assert.True(mismatches <= inked / 20, $"{mismatches} of {inked} pixels differ");
    }

    /// <summary>The chart as drawn with one line for every pair of neighbouring prices.</summary>
    private static TextureData PaintPolyline(ChartSummary summary)
    {
        var texture = PriceChartPainter.CreateTexture();
        texture.Fill(ColorF.Clear);
        var prices = summary.Prices;
        long top = summary.MaxPrice > summary.MinPrice ? summary.MaxPrice : summary.MinPrice + 1L;
        Vector2 At(int index) => Vector2.Clamp(
            PriceChartPainter.BuildChartPoint(prices, summary.MinPrice, top, index, 10f, 12f, 300f, 116f), Vector2.Zero, new Vector2(319f, 139f));
        for (var k = 0; k < 4; k++)
            PriceChartPainter.DrawHorizontalLine(texture, PriceChartPainter.Round(k / 3f * 116f + 12f), 10, 310, ExchangeColors.ChartGridColor);
        var color = PriceChartPainter.ChooseChartColor(prices);
        for (var i = 0; i + 1 < prices.Length; i++)
            PriceChartPainter.DrawLine(texture, At(i), At(i + 1), color, 3);
        PriceChartPainter.DrawHorizontalLine(texture, PriceChartPainter.Round(At(prices.Length - 1).Y), 10, 310, CurrentLine);
        PriceChartPainter.DrawMarker(texture, At(summary.MaxIndex), ExchangeColors.HighestPriceColor, 5);
        PriceChartPainter.DrawMarker(texture, At(summary.MinIndex), ExchangeColors.LowestPriceColor, 5);
        PriceChartPainter.DrawMarker(texture, At(prices.Length - 1), ExchangeColors.CurrentPriceColor, 5);
        return texture;
    }

    private static bool HasNeighbourAlike(TextureData painted, TextureData polyline, int x, int y)
    {
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dy = -1; dy <= 1; dy++)
            {
                int nx = x + dx, ny = y + dy;
                if (nx is >= 0 and < 320 && ny is >= 0 and < 140 && polyline.GetPixel(nx, ny).A > 0f
                    && painted.GetPixel(nx, ny) == polyline.GetPixel(nx, ny))
                    return true;
            }
        }
        return false;
    }

    private static TextureData Paint(ChartSummary summary) =>
        PriceChartPainter.GenerateChartTexture(summary.Prices, summary.MinPrice, summary.MaxPrice, summary.MinIndex, summary.MaxIndex);

    private static void AssertPixel(TextureData texture, int x, int y, ColorF expected)
    {
        var actual = texture.GetPixel(x, y);
        Assert.True(
            Math.Abs(actual.R - expected.R) < 0.01f && Math.Abs(actual.G - expected.G) < 0.01f
            && Math.Abs(actual.B - expected.B) < 0.01f && Math.Abs(actual.A - expected.A) < 0.01f,
            $"pixel ({x}, {y}) is {actual}, expected {expected}");
    }
}
