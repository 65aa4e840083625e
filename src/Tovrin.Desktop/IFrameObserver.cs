using Tovrin.Desktop.Rendering;
using Tovrin.Engine.Rendering;

namespace Tovrin.Desktop;

/// <summary>Watches the window's frames (the card-list timing): it may change the scene and say how a frame is drawn.</summary>
public interface IFrameObserver
{
    /// <summary>Called before each scene frame.</summary>
    ObservedDrawing BeforeFrame();

    /// <summary>
    /// Draws the frame in place of the scene, on a cleared back buffer; called only for frames the observer asked to
    /// draw itself (<see cref="ObservedDrawing.Instead"/>).
    /// </summary>
    void DrawInstead(DrawListRenderer renderer)
    {
    }

    /// <summary>
    /// Called as each frame ends, drawn or not, with how long its parts took in <see cref="System.Diagnostics.Stopwatch"/>
    /// ticks (0 for a part not run) and the draw list when the scene was drawn.
    /// </summary>
    /// <returns>False to close the window.</returns>
    bool FrameEnded(long sceneTicks, long buildTicks, long submitTicks, DrawListRenderer renderer, DrawList? list);
}

public enum ObservedDrawing
{
    /// <summary>As the window always does: only a frame that changed is drawn.</summary>
    WhenChanged,

    /// <summary>The scene is drawn even when nothing changed.</summary>
    Always,

    /// <summary>The observer draws the frame instead of the scene.</summary>
    Instead,
}
