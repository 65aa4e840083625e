using System.Numerics;

namespace Tovrin.Engine.Input;

/// <summary>
/// A component that takes presses and clicks. The router sends a press to exactly one handler: the nearest one
/// on the hit graphic's node or its ancestors. Points are in world space (y up).
/// </summary>
public interface IPointerHandler
{
    /// <summary>False: presses still stop at this handler but do nothing (a disabled button).</summary>
    bool AcceptsPointer => true;

    void OnPointerEnter() { }

    void OnPointerExit() { }

    void OnPointerPress(Vector2 point) { }

    /// <summary>Sent to the handler that took the press, wherever the pointer is released.</summary>
    void OnPointerRelease(Vector2 point) { }

    /// <summary>Press and release both landed on this handler, and no drag began in between.</summary>
    void OnPointerClick(Vector2 point) { }
}
