using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Layout;

namespace Tovrin.Game.Shared;

/// <summary>
/// The layer floating hints are drawn in: a node over the whole canvas, kept its last child so a hint shows above
/// every panel, dialog shade and bar, and held inside the layer's edges over its whole rise. Without a layer a
/// hint stays where its style puts it.
/// </summary>
public sealed class FloatingHintLayer : Component
{
    /// <summary>How far a hint keeps from the layer's edges.</summary>
    public float EdgeInset { get; set; } = 12f;

    /// <summary>The layer of the canvas <paramref name="node"/> is drawn in, or none.</summary>
    public static FloatingHintLayer? For(Node node) =>
        Canvas.FindNearest(node) is { } canvas ? canvas.Node.FindInSubtree<FloatingHintLayer>() : null;

    /// <summary>
    /// Moves a hint, placed under its style's parent, into the layer at the same place and size on screen,
    /// shifted only as far as it takes to keep it inside the layer until it has risen by <paramref name="rise"/>.
    /// </summary>
    /// <returns>The hint's anchored position in the layer, the start of its rise.</returns>
    public Vector2 Adopt(Node hint, float rise)
    {
        var rect = hint.Rect;
        var worldPivot = rect.WorldPosition;
        var worldScale = rect.WorldScale;
        var layerRect = Node.Rect;
        var layerScale = layerRect.WorldScale;
        hint.SetParent(Node);
        Node.SetAsLastSibling();
        var scale = new Vector2(
            layerScale.X == 0f ? 1f : worldScale.X / layerScale.X,
            layerScale.Y == 0f ? 1f : worldScale.Y / layerScale.Y);
        var centre = new Vector2(0.5f, 0.5f);
        rect.AnchorMin = centre;
        rect.AnchorMax = centre;
        rect.Scale = scale;
        var pivot = layerRect.WorldToLocal(worldPivot);
        var size = rect.SizeDelta * scale;
        var min = pivot - rect.Pivot * size;
        var shift = new Vector2(
            ShiftInside(min.X, size.X, layerRect.Area.XMin, layerRect.Area.XMax),
            ShiftInside(min.Y, size.Y + Math.Max(0f, rise), layerRect.Area.YMin, layerRect.Area.YMax));
        var start = pivot + shift - layerRect.Area.Center;
        rect.AnchoredPosition = start;
        return start;
    }

    protected override void OnUpdate()
    {
        // Panels and pop-ups added to the canvas later must not cover the hints.
        var siblings = Node.Parent?.Children;
        if (siblings is not null && siblings[^1] != Node)
            Node.SetAsLastSibling();
    }

    /// <summary>How far to move a span [min, min + size] to lie inside the edges less the inset; centred when too long.</summary>
    private float ShiftInside(float min, float size, float low, float high)
    {
        low += EdgeInset;
        high -= EdgeInset;
        if (size >= high - low)
            return (low + high - size) / 2f - min;
        if (min < low)
            return low - min;
        return min + size > high ? high - (min + size) : 0f;
    }
}
