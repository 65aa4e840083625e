/*
 * Builds small scenes from boxes at exact pixel positions and turns them into draw commands for
 * the rendering tests. A test takes a Root, hangs areas and boxes under it, then calls Draw; every
 * node goes through Place, which gives them all the same lower-left coordinates.
 */
using System.Numerics;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Rendering;
using Tovrin.Engine.Timing;
using Tovrin.Engine.Widgets;

namespace Tovrin.Engine.Tests.Rendering;

/// <summary>Small scenes placed in world pixels (y up, each box by its lower-left corner in its parent) and their draw lists.</summary>
internal sealed class DrawFixture
{
    /// <summary>
    /// Property initialisers run before the constructor body, so Clock is already set here.
    /// </summary>
    public DrawFixture(float screenWidth = 1080f, float screenHeight = 1920f) =>
        Scene = new Scene(Clock) { ScreenSize = new Vector2(screenWidth, screenHeight) };

    public ManualClock Clock { get; } = new();

    public Scene Scene { get; }

    /// <summary>
    /// The size is copied from the screen now; a later change of ScreenSize does not resize this
    /// node.
    /// </summary>
    public Node Root(string name = "Root") => Place(Scene.CreateNode(name), 0f, 0f, Scene.ScreenSize.X, Scene.ScreenSize.Y);

    public static Node Area(Node parent, string name, float x, float y, float width, float height) =>
        Place(parent.CreateChild(name), x, y, width, height);

    /// <summary>A solid box whose red channel tags it in the draw list.</summary>
    public static Image Box(Node parent, string name, float tag, float x = 0f, float y = 0f, float width = 10f, float height = 10f)
    {
        var image = Area(parent, name, x, y, width, height).Add<Image>();
        image.Color = new ColorF(tag, 0f, 0f);
        return image;
    }

    /// <summary>
    /// A new builder for each call carries nothing over from an earlier draw.
    /// </summary>
    public DrawCommand[] Draw() => new DrawListBuilder().Build(Scene).Commands.ToArray();

    public static Sprite SquareSprite(int side, SpriteBorder border) => new("square", new TextureData(side, side), null, border);

    /// <summary>
    /// With both anchors and the pivot at the lower-left corner, the anchored position is the
    /// offset between the two lower-left corners, and the size delta is the size itself.
    /// </summary>
    private static Node Place(Node node, float x, float y, float width, float height)
    {
        node.Rect.AnchorMin = Vector2.Zero;
        node.Rect.AnchorMax = Vector2.Zero;
        node.Rect.Pivot = Vector2.Zero;
        node.Rect.AnchoredPosition = new Vector2(x, y);
        node.Rect.SizeDelta = new Vector2(width, height);
        return node;
    }
}
