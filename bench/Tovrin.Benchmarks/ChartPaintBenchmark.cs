using BenchmarkDotNet.Attributes;
using Tovrin.Game.Trading;

namespace Tovrin.Benchmarks;

/// <summary>
/// One exchange chart painted and uploaded from a price series of any length, a random walk of small steps or noise
/// across the whole range (every step a long line): past the chart's 300 pixel columns the cost must stay what 300
/// prices cost, whatever the server sends.
/// </summary>
[MemoryDiagnoser]
public class ChartPaintBenchmark
{
    private int[] _prices = [];

    [Params(300, 3_000, 300_000)]
    public int Prices { get; set; }

    [Params("walk", "noise")]
    public string Shape { get; set; } = "walk";

    [GlobalSetup]
    public void SetUp()
    {
        var random = new Random(5);
        _prices = new int[Prices];
        var price = 5_000;
        for (var i = 0; i < Prices; i++)
            _prices[i] = Shape == "noise" ? random.Next(1, 10_001) : price = Math.Max(1, price + random.Next(-300, 301));
    }

    [Benchmark]
    public int PaintChart()
    {
        var summary = ChartSummary.Of(_prices);
        using var texture = PriceChartPainter.GenerateChartTexture(summary.Prices, summary.MinPrice, summary.MaxPrice, summary.MinIndex, summary.MaxIndex);
        return texture.Version;
    }
}
