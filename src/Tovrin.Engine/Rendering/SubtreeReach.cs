using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;

namespace Tovrin.Engine.Rendering;

/// <summary>
/// How far on screen a subtree's drawing can reach, so that the draw list skips a whole subtree outside the clip
/// in force without walking it. Kept on each node relative to the node's own place (<see cref="KeptReach"/>), so a
/// scroll or a sibling's move keeps it: only the reaches of the moved node's ancestors are computed again, from
/// their children's kept ones. A reach is dropped when something of its subtree that bounds its drawing changes
/// (<see cref="Node.MarkReachStale"/>) and not used when its node's size or world scale is not the one it was
/// computed at. Computing one is a light walk: no text is laid out. A mask bounds its subtree by its own
/// rectangle; an input field's marks are not bounded.
/// </summary>
internal static class SubtreeReach
{
    /// <summary>Rounding between screen and relative places must never cull what draws: reaches are this much wider.</summary>
    private const float Slack = 0.5f;

    public static ScreenRect Of(Node node, DrawListBuilder builder)
    {
        var rect = node.Rect;
        var origin = builder.ScreenPlace(rect.WorldPosition);
        var kept = node.DrawReach ??= new KeptReach();
        var size = rect.Size;
        var scale = rect.WorldScale;
        if (!kept.Holds(size, scale))
        {
            Compute(node, builder, kept, origin);
            kept.Size = size;
            kept.Scale = scale;
            kept.IsKept = true;
        }
        return Offset(kept.Local, origin);
    }

    private static void Compute(Node node, DrawListBuilder builder, KeptReach kept, Vector2 origin)
    {
        kept.Local = default;
        if (!node.ActiveSelf)
            return;
        var components = node.Components;
        var area = default(ScreenRect);
        GraphicPlacement? placement = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectMask { IsActiveAndEnabled: true }:
                    kept.Local = Relative(builder.ToScreen(node.Rect.WorldArea), origin).Inflate(1f);
                    return;
                case InputField { IsActiveAndEnabled: true }:
                    kept.Local = ScreenRect.Everywhere;
                    return;
                case Graphic { IsActiveAndEnabled: true } graphic:
                    placement ??= builder.PlacementOf(node, alpha: 1f);
                    area = area.Union(graphic.Reach(placement.Value));
                    break;
            }
        }
        var local = Relative(area, origin);
        var children = node.Children;
        var indexed = children.Count >= KeptReach.IndexedChildren;
        if (indexed)
        {
            if (kept.BottomsUpTo?.Length != children.Count)
            {
                kept.BottomsUpTo = new float[children.Count];
                kept.TopsFrom = new float[children.Count];
            }
        }
        else
        {
            kept.BottomsUpTo = kept.TopsFrom = null;
        }
        var lowestBottom = float.NegativeInfinity;
        for (var i = 0; i < children.Count; i++)
        {
            // A union with nothing gives the child's rectangle the right way round, or empty.
            var child = default(ScreenRect).Union(Relative(Of(children[i], builder), origin));
            local = local.Union(child);
            if (!indexed)
                continue;
            if (!child.IsEmpty)
                lowestBottom = Math.Max(lowestBottom, child.Bottom);
            kept.BottomsUpTo![i] = lowestBottom;
            kept.TopsFrom![i] = child.IsEmpty ? float.PositiveInfinity : child.Y;
        }
        if (indexed)
        {
            var tops = kept.TopsFrom!;
            for (var i = tops.Length - 2; i >= 0; i--)
                tops[i] = Math.Min(tops[i], tops[i + 1]);
        }
        kept.Local = local.IsEmpty ? default : local.Inflate(Slack);
    }

    private static ScreenRect Relative(ScreenRect area, Vector2 origin) => area with { X = area.X - origin.X, Y = area.Y - origin.Y };

    private static ScreenRect Offset(ScreenRect local, Vector2 origin) => local with { X = local.X + origin.X, Y = local.Y + origin.Y };
}
