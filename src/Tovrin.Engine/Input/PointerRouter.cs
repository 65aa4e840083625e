using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;

namespace Tovrin.Engine.Input;

/// <summary>
/// Routes one pointer (the mouse) through a scene. The topmost graphic under the point decides who receives:
/// presses and clicks go to the nearest <see cref="IPointerHandler"/> on the hit node or its ancestors (exactly
/// one receiver), drags to the nearest <see cref="IDragHandler"/>, the wheel to the nearest
/// <see cref="IWheelHandler"/>. Points are in world space (y up); <see cref="SceneInput"/> converts the host's.
/// </summary>
public sealed class PointerRouter
{
    private readonly Scene _scene;
    private readonly KeyboardRouter _keyboard;
    private Component? _hovered;
    private Component? _pressed;
    private Component? _dragTarget;
    private bool _dragging;
    private Vector2 _pressPoint;
    private bool _hoverFollowsScroll;

    internal PointerRouter(Scene scene, KeyboardRouter keyboard)
    {
        _scene = scene;
        _keyboard = keyboard;
    }

    /// <summary>How far (world units) the pointer must move while down before a drag begins and the click is off.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Where the pointer was last reported.</summary>
    public Vector2 Position { get; private set; }

    public bool IsDown { get; private set; }

    public bool IsDragging => _dragging;

    /// <summary>The handler under the pointer (the one that would take a press).</summary>
    public Component? Hovered => Live(_hovered);

    /// <summary>The handler that took the current press, until release or until a drag begins.</summary>
    public Component? Pressed => Live(_pressed);

    /// <summary>The topmost graphic at a world point that catches the pointer, or null.</summary>
    public Graphic? HitTest(Vector2 point) => PointerHitTest.Topmost(_scene, point);

    /// <summary>The handler a press at this point would go to, whether or not it accepts presses now.</summary>
    public Component? ReceiverAt(Vector2 point) => HitTest(point) is { } hit ? NearestOn<IPointerHandler>(hit.Node) : null;

    public void Move(Vector2 point)
    {
        var previous = Position;
        Position = point;
        if (IsDown)
            FollowDrag(point, previous);
        UpdateHover(point);
    }

    /// <summary>Re-evaluates the hover at the last point, for a scene that changed under a still pointer.</summary>
    public void Refresh() => UpdateHover(Position);

    /// <summary>The pointer left the window: nothing is hovered any more.</summary>
    public void Leave()
    {
        SetHovered(null);
    }

    /// <returns>The handler that took the press, or null when it hit nothing that accepts one.</returns>
    public Component? Press(Vector2 point)
    {
        if (IsDown)
            Release(point);
        Move(point);
        IsDown = true;
        _pressPoint = point;
        _dragging = false;
        var hit = HitTest(point);
        var receiver = hit is null ? null : NearestOn<IPointerHandler>(hit.Node);
        _dragTarget = hit is null ? null : NearestOn<IDragHandler>(hit.Node);
        _pressed = receiver is not null && Accepts(receiver) ? receiver : null;
        _keyboard.Focus(_pressed as IFocusable);
        // The focus callbacks may have hidden or destroyed the receiver.
        if (Live(_pressed) is IPointerHandler handler)
            handler.OnPointerPress(point);
        return Pressed;
    }

    /// <returns>The handler that got a click, or null.</returns>
    public Component? Release(Vector2 point)
    {
        if (!IsDown)
        {
            Move(point);
            return null;
        }
        Move(point);
        IsDown = false;
        if (_dragging)
        {
            _dragging = false;
            if (Live(_dragTarget) is IDragHandler drag)
                drag.OnDragEnd();
            _dragTarget = null;
            return null;
        }
        _dragTarget = null;
        var pressed = Live(_pressed);
        _pressed = null;
        if (pressed is not IPointerHandler handler)
            return null;
        handler.OnPointerRelease(point);
        if (!ReferenceEquals(ReceiverAt(point), pressed) || Live(pressed) is null || !Accepts(pressed))
            return null;
        handler.OnPointerClick(point);
        return pressed;
    }

    /// <returns>Whether a wheel handler was under the point.</returns>
    public bool Wheel(Vector2 point, Vector2 notches)
    {
        Move(point);
        if (PointerHitTest.TopmostForWheel(_scene, point) is not { } hit || NearestOn<IWheelHandler>(hit.Node) is not IWheelHandler target)
            return false;
        target.OnWheel(notches);
        // What lies under the still pointer moved with the content. The hover follows at once and its tint changes
        // without a fade, so a wheel step is drawn in its own frame and nothing animates once the view rests.
        _hoverFollowsScroll = true;
        try
        {
            UpdateHover(point);
        }
        finally
        {
            _hoverFollowsScroll = false;
        }
        return true;
    }

    /// <summary>True while the hover changes because content scrolled under the pointer: widgets then tint without a fade.</summary>
    internal bool HoverFollowsScroll => _hoverFollowsScroll;

    private void FollowDrag(Vector2 point, Vector2 previous)
    {
        if (!_dragging)
        {
            if (Live(_dragTarget) is null || Vector2.Distance(point, _pressPoint) < DragThreshold)
                return;
            _dragging = true;
            // A drag is not a click: the pressed handler lets go now.
            if (Live(_pressed) is IPointerHandler pressed)
                pressed.OnPointerRelease(point);
            _pressed = null;
            if (Live(_dragTarget) is IDragHandler starting)
            {
                starting.OnDragStart(_pressPoint);
                starting.OnDrag(point - _pressPoint);
            }
            return;
        }
        if (Live(_dragTarget) is IDragHandler drag)
            drag.OnDrag(point - previous);
    }

    private void UpdateHover(Vector2 point) => SetHovered(ReceiverAt(point));

    private void SetHovered(Component? target)
    {
        var current = Live(_hovered);
        if (ReferenceEquals(current, target))
            return;
        _hovered = target;
        if (current is IPointerHandler leaving)
            leaving.OnPointerExit();
        if (Live(target) is IPointerHandler entering)
            entering.OnPointerEnter();
    }

    private static bool Accepts(Component receiver) =>
        receiver is IPointerHandler { AcceptsPointer: true } && PointerHitTest.GroupsAllowInteraction(receiver.Node);

    private static Component? NearestOn<T>(Node start) where T : class
    {
        for (var node = start; node is not null; node = node.Parent)
        {
            foreach (var component in node.Components)
            {
                if (component is T && component.IsActiveAndEnabled)
                    return component;
            }
        }
        return null;
    }

    private static Component? Live(Component? component) => component is { IsActiveAndEnabled: true } ? component : null;
}
