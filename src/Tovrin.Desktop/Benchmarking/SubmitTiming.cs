using System.Diagnostics;

namespace Tovrin.Desktop.Benchmarking;

/// <summary>
/// Times each frame's draw list build and its submission (sprite batch and GL driver, not the GPU's work or the
/// present) over a run of frames after a warm-up, then prints the medians and the 90th percentiles.
/// </summary>
internal sealed class SubmitTiming(int warmUpFrames, int measuredFrames, TextWriter output) : IFrameObserver
{
    private readonly List<long> _build = new(measuredFrames);
    private readonly List<long> _submit = new(measuredFrames);
    private int _frames;

    public bool FrameDrawn(long buildTicks, long submitTicks)
    {
        if (++_frames <= warmUpFrames)
            return true;
        _build.Add(buildTicks);
        _submit.Add(submitTicks);
        if (_build.Count < measuredFrames)
            return true;
        output.WriteLine($"frames measured: {measuredFrames} (after {warmUpFrames} warm-up frames)");
        output.WriteLine($"build draw list: median {Percentile(_build, 0.5):F3} ms, p90 {Percentile(_build, 0.9):F3} ms");
        output.WriteLine($"submit:          median {Percentile(_submit, 0.5):F3} ms, p90 {Percentile(_submit, 0.9):F3} ms");
        return false;
    }

    private static double Percentile(List<long> ticks, double fraction)
    {
        var sorted = ticks.Order().ToArray();
        var index = (int)Math.Clamp(Math.Round(fraction * (sorted.Length - 1)), 0, sorted.Length - 1);
        return sorted[index] * 1000.0 / Stopwatch.Frequency;
    }
}
