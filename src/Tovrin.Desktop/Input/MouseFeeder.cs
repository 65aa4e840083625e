using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Tovrin.Engine.Input;

namespace Tovrin.Desktop.Input;

/// <summary>
/// Turns the polled mouse into the scene's pointer events, in window pixels (y down): moves, left-button presses
/// and releases, wheel notches, and leaving the window. While the button is held the pointer is followed outside
/// the window too, so a drag can end there.
/// </summary>
internal sealed class MouseFeeder
{
    /// <summary>What the window reports for one wheel notch.</summary>
    private const float WheelUnitsPerNotch = 120f;

    private readonly SceneInput _input;
    private MouseState? _previous;
    private bool _hovering;

    public MouseFeeder(SceneInput input) => _input = input;

    public void Update(MouseState state, Point clientSize)
    {
        var previous = _previous ?? state;
        _previous = state;
        var point = new System.Numerics.Vector2(state.X, state.Y);
        var down = state.LeftButton == ButtonState.Pressed;
        var wasDown = previous.LeftButton == ButtonState.Pressed;
        var inside = state.X >= 0 && state.Y >= 0 && state.X < clientSize.X && state.Y < clientSize.Y;
        if (inside || down || wasDown)
        {
            if (state.Position != previous.Position || inside && !_hovering)
                _input.MouseMoved(point);
            if (down && !wasDown)
                _input.MouseDown(point);
            else if (!down && wasDown)
                _input.MouseUp(point);
        }
        if (inside)
        {
            _hovering = true;
        }
        else if (!down && _hovering)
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
