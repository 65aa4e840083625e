using System.Numerics;
using Tovrin.Engine.Core;

namespace Tovrin.Engine.Widgets;

/// <summary>
/// Clips what its node and the subtree below draw to the node's rectangle (nested masks clip to the overlap), and
/// keeps the pointer from reaching the subtree outside it. Takes effect from the next frame when added at run time.
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>Whether a world point (screen pixels, y up) lies inside the mask's rectangle.</summary>
    public bool Contains(Vector2 worldPoint) => Node.Rect.WorldArea.Contains(worldPoint);
}
