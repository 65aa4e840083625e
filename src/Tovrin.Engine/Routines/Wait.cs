namespace Tovrin.Engine.Routines;

/// <summary>Things a routine yields besides <c>null</c> (next frame), an <see cref="IWaitCondition"/> or a nested iterator.</summary>
public static class Wait
{
    /// <summary>Resume after this many real seconds (not scaled, counted on the scene's clock).</summary>
    public static RealSecondsWait Seconds(float seconds) => new(seconds);
}

/// <summary>A real-time pause; its deadline is fixed when the routine yields it.</summary>
public sealed class RealSecondsWait(float seconds)
{
    public float Seconds { get; } = seconds;
}
