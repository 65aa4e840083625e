using System.Numerics;
using System.Runtime.CompilerServices;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Input;

/// <summary>
/// A scene's input: its pointer and keyboard routers, and the one place where the host's window coordinates
/// (pixels, y down from the top-left) become the engine's world coordinates (y up from the bottom-left).
/// </summary>
public sealed class SceneInput
{
    private static readonly ConditionalWeakTable<Scene, SceneInput> PerScene = new();
    private readonly Scene _scene;

    private SceneInput(Scene scene)
    {
        _scene = scene;
        Keyboard = new KeyboardRouter(() => scene.FindAll<IKeyboardTarget>());
        Pointer = new PointerRouter(scene, Keyboard);
    }

    /// <summary>The input of a scene, made on first use.</summary>
    public static SceneInput Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return PerScene.GetValue(scene, static s => new SceneInput(s));
    }

    public PointerRouter Pointer { get; }

    public KeyboardRouter Keyboard { get; }

    public Vector2 ScreenToWorld(Vector2 screen) => new(screen.X, _scene.ScreenSize.Y - screen.Y);

    public Vector2 WorldToScreen(Vector2 world) => new(world.X, _scene.ScreenSize.Y - world.Y);

    public void MouseMoved(Vector2 screen) => Pointer.Move(ScreenToWorld(screen));

    public Component? MouseDown(Vector2 screen) => Pointer.Press(ScreenToWorld(screen));

    public Component? MouseUp(Vector2 screen) => Pointer.Release(ScreenToWorld(screen));

    /// <param name="notches">Wheel steps (the host divides its raw delta by one notch); y positive away from the user.</param>
    public bool MouseWheel(Vector2 screen, Vector2 notches) => Pointer.Wheel(ScreenToWorld(screen), notches);

    public void MouseLeft() => Pointer.Leave();

    /// <summary>
    /// The focused text field's rectangle in window pixels (x, y of its top-left corner, y down), where the host
    /// places the input method's candidate window; null when no text field has the focus.
    /// </summary>
    public RectF? TextInputArea
    {
        get
        {
            if (Keyboard.Focused is not (IKeyboardTarget and Component { IsActiveAndEnabled: true } focused))
                return null;
            var world = focused.Node.Rect.WorldArea;
            var topLeft = WorldToScreen(new Vector2(world.XMin, world.YMax));
            return new RectF(topLeft.X, topLeft.Y, world.Width, world.Height);
        }
    }
}
