namespace Tovrin.Engine.Timing;

/// <summary>What a component may read about time during a frame.</summary>
public sealed class FrameTime
{
    private readonly IMonotonicClock _clock;
    private readonly double _start;
    private double _lastFrameStart;

    internal FrameTime(IMonotonicClock clock)
    {
        _clock = clock;
        _start = clock.Seconds;
        _lastFrameStart = _start;
    }

    /// <summary>Real seconds the last frame took, unaffected by any time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real seconds since the scene started; counts while the app is paused.</summary>
    public float RealtimeSinceStartup => (float)(_clock.Seconds - _start);

    internal double Now => _clock.Seconds;

    public int FrameCount { get; private set; }

    /// <summary>True while the game runs; tools that inspect a scene without running it set it false.</summary>
    public bool IsPlaying { get; set; } = true;

    internal void BeginFrame()
    {
        var now = _clock.Seconds;
        UnscaledDeltaTime = (float)(now - _lastFrameStart);
        _lastFrameStart = now;
        FrameCount++;
    }
}
