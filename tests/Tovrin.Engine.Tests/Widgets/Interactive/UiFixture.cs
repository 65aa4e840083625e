/*
 * Creates the nodes that the pointer and widget tests press at, with positions and sizes in plain
 * pixels. Box builds on Area and Button on Box, so a node's rectangle is set in one place, while
 * Canvas and Label stretch over whatever holds them.
 */
using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Testing;
using Tovrin.Engine.Widgets;

namespace Tovrin.Engine.Tests.Widgets.Interactive;

/// <summary>Builds small screens in world pixels: every box is placed by its lower-left corner in its parent.</summary>
internal static class UiFixture
{
    public static Node Canvas(HeadlessDriver driver, string name = "Canvas")
    {
        var root = driver.Scene.CreateNode(name);
        root.Rect.StretchToParent(0f, 0f, 0f, 0f);
        return root;
    }

    /// <summary>A node without a graphic: an area to click at or to hold other nodes.</summary>
    public static Node Area(Node parent, string name, float x, float y, float width, float height)
    {
        var node = parent.CreateChild(name);
        // With both anchors and the pivot at zero, the anchored position is the offset between the
        // two lower-left corners and the size delta is the full size, whatever the parent's size.
        node.Rect.AnchorMin = Vector2.Zero;
        node.Rect.AnchorMax = Vector2.Zero;
        node.Rect.Pivot = Vector2.Zero;
        node.Rect.AnchoredPosition = new Vector2(x, y);
        node.Rect.SizeDelta = new Vector2(width, height);
        return node;
    }

    public static Node Box(Node parent, string name, float x, float y, float width, float height)
    {
        var node = Area(parent, name, x, y, width, height);
        node.Add<Image>();
        return node;
    }

    public static Button Button(Node parent, string name, float x, float y, float width = 100f, float height = 40f)
    {
        var button = Box(parent, name, x, y, width, height).Add<Button>();
        // Without a fade, a tint change takes no frames to complete.
        button.Tints = button.Tints with { FadeDuration = 0f };
        return button;
    }

    /// <summary>A label filling its parent.</summary>
    public static Label Label(Node parent, string name, string text = "")
    {
        var node = parent.CreateChild(name);
        node.Rect.StretchToParent(0f, 0f, 0f, 0f);
        var label = node.Add<Label>();
        label.Text = text;
        return label;
    }

    /// <summary>
    /// The centre in world pixels, the form in which tests hand points to the router.
    /// </summary>
    public static Vector2 Centre(Node node) => node.Rect.WorldArea.Center;

    public static ColorF Grey(float level) => new(level, level, level);
}
