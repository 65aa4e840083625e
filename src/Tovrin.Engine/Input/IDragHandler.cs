using System.Numerics;

namespace Tovrin.Engine.Input;

/// <summary>A component moved by dragging (a scroll view). Gets the drags that start over it or over its subtree.</summary>
public interface IDragHandler
{
    void OnDragStart(Vector2 point) { }

    /// <summary>How far the pointer moved since the last call, in world units.</summary>
    void OnDrag(Vector2 worldDelta);

    void OnDragEnd() { }
}
