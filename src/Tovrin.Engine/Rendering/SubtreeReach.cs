using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;

namespace Tovrin.Engine.Rendering;

/// <summary>
/// How far on screen a subtree's drawing can reach, so that the draw list skips a whole subtree outside the clip
/// in force without walking it. Kept on each node while no rectangle moves (<see cref="Scene.PlacementVersion"/>) and
/// nothing of its subtree that bounds its drawing changes (<see cref="Node.MarkReachStale"/>): after a change only
/// the dropped reaches are computed again (a light walk: no text is laid out). A mask bounds its subtree by its own
/// rectangle; an input field's marks are not bounded.
/// </summary>
internal static class SubtreeReach
{
    public static ScreenRect Of(Node node, DrawListBuilder builder)
    {
        var version = node.Scene.PlacementVersion;
        var kept = node.DrawReach;
        if (kept.Version == version)
            return kept.Area;
        var area = Compute(node, builder);
        node.DrawReach = (version, area);
        return area;
    }

    private static ScreenRect Compute(Node node, DrawListBuilder builder)
    {
        if (!node.ActiveSelf)
            return default;
        var components = node.Components;
        var area = default(ScreenRect);
        GraphicPlacement? placement = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectMask { IsActiveAndEnabled: true }:
                    return builder.ToScreen(node.Rect.WorldArea).ToWholePixels();
                case InputField { IsActiveAndEnabled: true }:
                    return ScreenRect.Everywhere;
                case Graphic { IsActiveAndEnabled: true } graphic:
                    placement ??= builder.PlacementOf(node, alpha: 1f);
                    area = area.Union(graphic.Reach(placement.Value));
                    break;
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            area = area.Union(Of(children[i], builder));
        return area;
    }
}
