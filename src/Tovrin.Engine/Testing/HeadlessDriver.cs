using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Input;
using Tovrin.Engine.Timing;
using Tovrin.Engine.Widgets;

namespace Tovrin.Engine.Testing;

/// <summary>
/// Runs a scene without a window for tests: a manual clock, frames stepped by hand, and clicks, typing and keys
/// fed through the same routers the desktop host uses, so a covered, hidden or disabled button gets no click.
/// </summary>
public sealed class HeadlessDriver
{
    public const double DefaultFrameSeconds = 1.0 / 60.0;

    public static readonly Vector2 DefaultScreenSize = new(1080f, 1920f);

    public HeadlessDriver(Vector2? screenSize = null)
    {
        Clock = new ManualClock();
        Scene = new Scene(Clock) { ScreenSize = screenSize ?? DefaultScreenSize };
        Input = SceneInput.Of(Scene);
    }

    public Scene Scene { get; }

    public ManualClock Clock { get; }

    public SceneInput Input { get; }

    /// <summary>Runs frames, moving the clock by <paramref name="secondsPerFrame"/> before each.</summary>
    public void Step(int frames = 1, double secondsPerFrame = DefaultFrameSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(secondsPerFrame);
            Scene.RunFrame();
        }
    }

    /// <summary>
    /// Runs frames until the condition holds (tested before each frame and after the last), at most
    /// <paramref name="maxFrames"/>. Web replies arrive on other threads, so while the condition is false the
    /// driver also sleeps a millisecond of wall time between frames; the manual clock still moves by exactly one
    /// frame step per frame, so timings seen by the scene do not depend on how long the reply took.
    /// </summary>
    /// <returns>False when the frame cap was reached with the condition still false.</returns>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600, double secondsPerFrame = DefaultFrameSeconds)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (condition())
                return true;
            Step(1, secondsPerFrame);
            if (!condition())
                Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Moves the clock by <paramref name="seconds"/> and runs one frame.</summary>
    public void Advance(double seconds)
    {
        Clock.Advance(seconds);
        Scene.RunFrame();
    }

    /// <summary>
    /// Presses and releases the pointer at the centre of a shown node's rectangle.
    /// </summary>
    /// <returns>Whether the click reached a handler on that node or below it.</returns>
    /// <exception cref="InvalidOperationException">No such node, or it is hidden.</exception>
    public bool Click(string nameOrPath)
    {
        var node = FindShown(nameOrPath);
        return ClickAt(node.Rect.WorldArea.Center) is { } receiver && receiver.Node.IsSelfOrDescendantOf(node);
    }

    /// <summary>Presses and releases the pointer at a world point (y up).</summary>
    /// <returns>The handler that got the click, or null.</returns>
    public Component? ClickAt(Vector2 worldPoint)
    {
        var screen = Input.WorldToScreen(worldPoint);
        Input.MouseDown(screen);
        return Input.MouseUp(screen);
    }

    /// <summary>Sends committed text to the focused field.</summary>
    public void Type(string text) => RequireTextFocus().TextEntered(text);

    /// <summary>Sends an input method's text in progress to the focused field.</summary>
    public void Compose(string text) => RequireTextFocus().CompositionChanged(text);

    public void PressKey(Key key, KeyModifiers modifiers = KeyModifiers.None) => RequireTextFocus().KeyDown(key, modifiers);

    /// <summary>The text of an input field, or of a plain or rich label, on the node (shown or not).</summary>
    public string TextOf(string nameOrPath)
    {
        var node = NodeLookup.Find(Scene, nameOrPath) ?? throw Missing(nameOrPath);
        if (node.Get<InputField>() is { } field)
            return field.Text;
        if (node.Get<TextGraphic>() is { } label)
            return label.Text;
        throw new InvalidOperationException($"Node '{node.Path}' has neither an input field nor a label.");
    }

    public bool IsShown(string nameOrPath) => NodeLookup.Find(Scene, nameOrPath) is { ActiveInHierarchy: true };

    /// <summary>The shown node of that name or path.</summary>
    /// <exception cref="InvalidOperationException">No such node, or it is hidden.</exception>
    public Node FindShown(string nameOrPath)
    {
        var node = NodeLookup.Find(Scene, nameOrPath) ?? throw Missing(nameOrPath);
        if (!node.ActiveInHierarchy)
            throw new InvalidOperationException($"Node '{node.Path}' is hidden.");
        return node;
    }

    private KeyboardRouter RequireTextFocus() => Input.Keyboard.WantsText
        ? Input.Keyboard
        : throw new InvalidOperationException("No input field has the keyboard focus.");

    private static InvalidOperationException Missing(string nameOrPath) => new($"No node named '{nameOrPath}'.");
}
