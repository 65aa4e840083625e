namespace Tovrin.Engine.Timing;

/// <summary>A clock moved by hand, so tests cover timings without sleeping.</summary>
public sealed class ManualClock : IMonotonicClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Seconds += seconds;
    }
}
