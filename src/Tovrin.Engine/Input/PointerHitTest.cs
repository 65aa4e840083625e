using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Widgets;

namespace Tovrin.Engine.Input;

/// <summary>
/// Finds the topmost graphic under a point. Draw order is pre-order with later siblings and children on top,
/// so the search runs in reverse pre-order and stops at the first graphic that catches the pointer.
/// Hidden subtrees, subtrees clipped away by an ancestor's mask and graphics under a group that lets the
/// pointer through are passed over.
/// </summary>
internal static class PointerHitTest
{
    public static Graphic? Topmost(Scene scene, Vector2 point) => (Graphic?)Search(scene, point, forWheel: false);

    /// <summary>
    /// As <see cref="Topmost"/>, but the whole area of a wheel handler (a scroll view) counts as well as its
    /// graphics: the wheel scrolls a list also over the gaps between its cards.
    /// </summary>
    public static Component? TopmostForWheel(Scene scene, Vector2 point) => Search(scene, point, forWheel: true);

    /// <summary>False when a canvas group on the node or above it switches interaction off.</summary>
    public static bool GroupsAllowInteraction(Node node) => CanvasGroup.CombinedInteractable(node);

    private static Component? Search(Scene scene, Vector2 point, bool forWheel)
    {
        var roots = scene.Roots;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (Search(roots[i], point, forWheel) is { } hit)
                return hit;
        }
        return null;
    }

    private static Component? Search(Node node, Vector2 point, bool forWheel)
    {
        if (!node.ActiveSelf)
            return null;
        if (node.Get<RectMask>() is { IsActiveAndEnabled: true } mask && !mask.Contains(point))
            return null;
        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (Search(children[i], point, forWheel) is { } hit)
                return hit;
        }
        foreach (var component in node.Components)
        {
            var catches = component is Graphic { CatchesPointer: true, IsActiveAndEnabled: true }
                || forWheel && component is IWheelHandler && component.IsActiveAndEnabled;
            if (catches && node.Rect.WorldArea.Contains(point) && CanvasGroup.CombinedBlocksPointer(node))
                return component;
        }
        return null;
    }
}
