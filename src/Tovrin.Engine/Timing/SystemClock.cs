using System.Diagnostics;

namespace Tovrin.Engine.Timing;

/// <summary>The machine's monotonic clock; keeps counting while the app is in the background.</summary>
public sealed class SystemClock : IMonotonicClock
{
    private readonly long _origin = Stopwatch.GetTimestamp();

    public double Seconds => Stopwatch.GetElapsedTime(_origin).TotalSeconds;
}
