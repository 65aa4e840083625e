/*
 * Picks out, in one scan of a node's components, the controllers a layout pass will run, so the
 * scheduler's measure and arrange loops need no further search.
 */
using Tovrin.Engine.Core;

namespace Tovrin.Engine.Layout;

/// <summary>A shown node with the live layout controllers found on it for one pass.</summary>
internal readonly record struct LayoutTarget(Canvas? Canvas, ContentSizeFitter? Fitter, LayoutGroup? Group)
{
    public bool IsEmpty => Canvas is null && Fitter is null && Group is null;

    public static LayoutTarget Of(Node node)
    {
        Canvas? canvas = null;
        ContentSizeFitter? fitter = null;
        LayoutGroup? group = null;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // Must stay first: the cases below don't check liveness themselves.
                case { IsLive: false }:
                    break;
                case LayoutGroup found:
                    // The first live group in component order wins; a second one is ignored.
                    group ??= found;
                    break;
                case ContentSizeFitter found:
                    fitter ??= found;
                    break;
                // A canvas that doesn't control layout matches no case, leaving the slot null.
                case Canvas found when found.ControlsLayout:
                    canvas ??= found;
                    break;
            }
        }
        return new LayoutTarget(canvas, fitter, group);
    }
}
