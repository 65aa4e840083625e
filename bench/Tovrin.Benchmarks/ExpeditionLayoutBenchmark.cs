using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovrin.Game.Tavern;

namespace Tovrin.Benchmarks;

/// <summary>The expedition cards' scattered places, at a number of cards and ten times it: the cost must grow with the cards.</summary>
[MemoryDiagnoser]
public class ExpeditionLayoutBenchmark
{
    private readonly ScatterLayout _layout = new(28f, 24f, 80, 8);

    [Params(300, 3_000)]
    public int Cards { get; set; }

    [Benchmark]
    public int Place() => _layout.Place(Cards, 1032f, 1400f, new Vector2(300f, 360f), seed: 99, out _).Count;
}
