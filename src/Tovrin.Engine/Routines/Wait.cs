namespace Tovrin.Engine.Routines;

/// <summary>Things a routine yields besides <c>null</c> (next frame), an <see cref="IWaitCondition"/> or a nested iterator.</summary>
public static class Wait
{
    /// <summary>Resume after this many real seconds (not scaled, counted on the scene's clock).</summary>
    public static RealSecondsWait Seconds(float seconds) => new(seconds);

    /// <summary>
    /// Resume when the condition is done or after this many real seconds, whichever comes first; the routine then
    /// reads the condition to tell which. What the condition waits for goes on unless the routine releases it.
    /// </summary>
    public static BoundedWait AtMost(IWaitCondition condition, float seconds) => new(condition, seconds);
}

/// <summary>A real-time pause; its deadline is fixed when the routine yields it.</summary>
public sealed class RealSecondsWait(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>A wait for a condition that gives up after a number of real seconds, fixed when the routine yields it.</summary>
public sealed class BoundedWait(IWaitCondition condition, float seconds)
{
    public IWaitCondition Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));

    public float Seconds { get; } = seconds;
}
