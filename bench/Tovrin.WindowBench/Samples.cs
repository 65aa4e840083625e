using System.Diagnostics;

namespace Tovrin.WindowBench;

/// <summary>What the timings report of their samples.</summary>
internal static class Samples
{
    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>The sample at <paramref name="fraction"/> of the sorted samples (NaN for none).</summary>
    public static double Percentile(List<double> samples, double fraction)
    {
        if (samples.Count == 0)
            return double.NaN;
        var sorted = samples.Order().ToArray();
        return sorted[(int)Math.Clamp(Math.Round(fraction * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }
}
