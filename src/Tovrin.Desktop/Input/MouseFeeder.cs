using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Tovrin.Engine.Input;

namespace Tovrin.Desktop.Input;

/// <summary>
/// Turns the mouse into the scene's pointer events, in window pixels (y down): left-button presses and releases in
/// the order and at the places they happened, then the polled position and wheel notches, and leaving the window.
/// While the button is held the pointer is followed outside the window too, so a drag can end there.
/// </summary>
internal sealed class MouseFeeder
{
    /// <summary>What the window reports for one wheel notch.</summary>
    private const float WheelUnitsPerNotch = 120f;

    private readonly SceneInput _input;
    private MouseState? _previous;
    private bool _down;
    private bool _hovering;

    public MouseFeeder(SceneInput input) => _input = input;

    public void Update(MouseState state, Point clientSize, IReadOnlyList<MouseButtonEvent> buttons)
    {
        var previous = _previous ?? state;
        _previous = state;
        foreach (var button in buttons)
        {
            var at = new System.Numerics.Vector2(button.X, button.Y);
            if (button.Pressed)
                _input.MouseDown(at);
            else if (_down)
                _input.MouseUp(at);
            _down = button.Pressed;
        }
        var point = new System.Numerics.Vector2(state.X, state.Y);
        var inside = state.X >= 0 && state.Y >= 0 && state.X < clientSize.X && state.Y < clientSize.Y;
        if ((inside || _down) && (state.Position != previous.Position || inside && !_hovering))
            _input.MouseMoved(point);
        if (inside)
        {
            _hovering = true;
        }
        else if (!_down && _hovering)
        {
            _input.MouseLeft();
            _hovering = false;
        }
        var notches = new System.Numerics.Vector2(
            (state.HorizontalScrollWheelValue - previous.HorizontalScrollWheelValue) / WheelUnitsPerNotch,
            (state.ScrollWheelValue - previous.ScrollWheelValue) / WheelUnitsPerNotch);
        if (inside && notches != System.Numerics.Vector2.Zero)
            _input.MouseWheel(point, notches);
    }
}
