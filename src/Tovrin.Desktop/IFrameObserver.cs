using Tovrin.Desktop.Rendering;
using Tovrin.Engine.Rendering;

namespace Tovrin.Desktop;

/// <summary>Watches the window's frames (the card-list timing): it may change the scene first, and every frame is drawn.</summary>
public interface IFrameObserver
{
    /// <summary>Called before each scene frame.</summary>
    void BeforeFrame();

    /// <summary>
    /// Called after a frame was submitted, with how long its parts took in <see cref="System.Diagnostics.Stopwatch"/>
    /// ticks: the scene's frame, building the draw list, submitting it to the sprite batch and the GPU driver.
    /// </summary>
    /// <returns>False to close the window.</returns>
    bool FrameDrawn(long sceneTicks, long buildTicks, long submitTicks, DrawListRenderer renderer, DrawList list);
}
