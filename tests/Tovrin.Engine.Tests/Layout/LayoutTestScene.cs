using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Timing;

namespace Tovrin.Engine.Tests.Layout;

/// <summary>A scene on a manual clock with helpers to build boxes and read where a layout put them.</summary>
internal sealed class LayoutTestScene
{
    public Scene Scene { get; } = new(new ManualClock());

    public void Frame() => Scene.RunFrame();

    /// <summary>A root node of a fixed size in the middle of the screen.</summary>
    public Node Box(float width, float height, string name = "box")
    {
        var node = Scene.CreateNode(name);
        node.Rect.SizeDelta = new Vector2(width, height);
        return node;
    }

    public static Node Child(Node parent, float width = 100f, float height = 100f, string name = "child")
    {
        var node = parent.CreateChild(name);
        node.Rect.SizeDelta = new Vector2(width, height);
        return node;
    }

    public static Node ChildWanting(Node parent, float preferredWidth = -1f, float preferredHeight = -1f)
    {
        var node = Child(parent);
        var element = node.Add<LayoutElement>();
        element.PreferredWidth = preferredWidth;
        element.PreferredHeight = preferredHeight;
        return node;
    }

    /// <summary>
    /// The node's scaled rectangle measured from its parent's top-left corner: x to the right, top downwards.
    /// </summary>
    public static Placement PlacementOf(Node node)
    {
        var parent = node.Parent!.Rect.Area;
        var rect = node.Rect;
        var area = rect.Area;
        var left = rect.LocalPosition.X + area.XMin * rect.Scale.X;
        var top = rect.LocalPosition.Y + area.YMax * rect.Scale.Y;
        return new Placement(left - parent.XMin, parent.YMax - top, area.Width, area.Height);
    }

    public static void AssertClose(Placement expected, Placement actual)
    {
        var close = Near(expected.Left, actual.Left) && Near(expected.Top, actual.Top)
            && Near(expected.Width, actual.Width) && Near(expected.Height, actual.Height);
        Assert.True(close, $"expected {expected}, got {actual}");
    }

    public static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.True(Near(expected.X, actual.X) && Near(expected.Y, actual.Y), $"expected {expected}, got {actual}");
    }

    public static void AssertClose(RectF expected, RectF actual)
    {
        AssertClose(expected.Min, actual.Min);
        AssertClose(expected.Max, actual.Max);
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= 0.01f;
}

/// <summary>Where a layout put a child, from its parent's top-left corner; sizes unscaled.</summary>
public readonly record struct Placement(float Left, float Top, float Width, float Height);
