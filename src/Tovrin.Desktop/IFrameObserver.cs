namespace Tovrin.Desktop;

/// <summary>Watches the window's frames: how long building the draw list and submitting it took.</summary>
public interface IFrameObserver
{
    /// <param name="buildTicks">Building the draw list, in <see cref="System.Diagnostics.Stopwatch"/> ticks.</param>
    /// <param name="submitTicks">Submitting it to the sprite batch and the GPU driver.</param>
    /// <returns>False to close the window.</returns>
    bool FrameDrawn(long buildTicks, long submitTicks);
}
