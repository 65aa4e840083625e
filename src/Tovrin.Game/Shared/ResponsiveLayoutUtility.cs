using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;

namespace Tovrin.Game.Shared;

/// <summary>Rectangle operations the hubs and their sub-panels lay themselves out with; a missing rectangle does nothing.</summary>
public static class ResponsiveLayoutUtility
{
    /// <summary>Covers the parent less the four insets, in the parent's units.</summary>
    public static void StretchToParent(NodeRect? rect, float left, float right, float top, float bottom) =>
        rect?.StretchToParent(left, right, top, bottom);

    /// <summary>The target's rectangle in the host's local space; all zero when either is missing.</summary>
    public static RectF GetRelativeRect(NodeRect? hostRect, NodeRect? targetRect)
    {
        if (hostRect is null || targetRect is null)
            return default;
        var corners = targetRect.WorldCorners();
        var lowerLeft = hostRect.WorldToLocal(corners[0]);
        var upperRight = hostRect.WorldToLocal(corners[2]);
        return new RectF(lowerLeft.X, lowerLeft.Y, upperRight.X - lowerLeft.X, upperRight.Y - lowerLeft.Y);
    }

    /// <summary>
    /// Stretches the rectangle over its parent (which spans the host) with its top edge <paramref name="topGap"/>
    /// below the bar's lower edge.
    /// </summary>
    public static void StretchBelowBar(
        NodeRect? rect, NodeRect? hostRect, NodeRect? barRect, float left, float right, float topGap, float bottom)
    {
        if (rect is null || hostRect is null || barRect is null)
            return;
        var barBottom = GetRelativeRect(hostRect, barRect).Y;
        var hostTop = hostRect.Area.YMax;
        StretchToParent(rect, left, right, hostTop - barBottom + topGap, bottom);
    }
}
