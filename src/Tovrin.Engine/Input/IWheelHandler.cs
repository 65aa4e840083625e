using System.Numerics;

namespace Tovrin.Engine.Input;

/// <summary>A component scrolled by the mouse wheel while the pointer is over it or its subtree.</summary>
public interface IWheelHandler
{
    /// <summary>Wheel notches: y positive away from the user (towards the top), x positive to the right.</summary>
    void OnWheel(Vector2 notches);
}
