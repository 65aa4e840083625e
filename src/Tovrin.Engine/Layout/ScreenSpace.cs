using System.Numerics;
using Tovrin.Engine.Core;

namespace Tovrin.Engine.Layout;

/// <summary>
/// Converts between screen pixels and a rectangle's local space. Every canvas is drawn over the screen
/// without a camera, so world space is screen space (pixels, y up, origin at the lower left).
/// </summary>
public static class ScreenSpace
{
    /// <summary>
    /// The point in <paramref name="rect"/>'s space (pivot at the origin). Fails, giving (0, 0), when the
    /// rectangle is flattened by a zero scale or the point is not a finite number.
    /// </summary>
    public static bool ScreenToLocal(NodeRect rect, Vector2 screenPoint, out Vector2 local)
    {
        var scale = rect.WorldScale;
        if (scale.X == 0f || scale.Y == 0f || !float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y))
        {
            local = Vector2.Zero;
            return false;
        }
        local = rect.WorldToLocal(screenPoint);
        return true;
    }

    public static Vector2 LocalToScreen(NodeRect rect, Vector2 local) => rect.LocalToWorld(local);
}
