using Tovrin.Engine.Assets;
using Tovrin.Engine.Core;
using Tovrin.Engine.Layout;

namespace Tovrin.Game.Shared;

/// <summary>
/// The layer floating hints are drawn in: a node over the whole canvas, kept its last child so a hint shows above
/// every panel, dialog shade and bar. Without a layer a hint is drawn in the canvas itself.
/// </summary>
public sealed class FloatingHintLayer : Component
{
    /// <summary>How far a hint keeps from the layer's edges.</summary>
    public float EdgeInset { get; set; } = 12f;

    /// <summary>The sprite of the plate under a hint's text (nine-sliced); none draws a plain rectangle.</summary>
    public Sprite? PlateSprite { get; set; }

    /// <summary>The layer of the canvas <paramref name="node"/> is drawn in, or none.</summary>
    public static FloatingHintLayer? For(Node node) =>
        Canvas.FindNearest(node) is { } canvas ? canvas.Node.FindInSubtree<FloatingHintLayer>() : null;

    protected override void OnUpdate()
    {
        // Panels and pop-ups added to the canvas later must not cover the hints.
        var siblings = Node.Parent?.Children;
        if (siblings is not null && siblings[^1] != Node)
            Node.SetAsLastSibling();
    }
}
