namespace Tovrin.Engine.Platform;

/// <summary>
/// A repeatable random sequence: the same seed gives the same numbers in every run and process,
/// exactly those of <see cref="System.Random"/> built with that seed.
/// </summary>
public sealed class SeededRandom
{
    private readonly Random _random;

    public SeededRandom(int seed) => _random = new Random(seed);

    /// <summary>The next number in [0, 1).</summary>
    public double NextDouble() => _random.NextDouble();
}
