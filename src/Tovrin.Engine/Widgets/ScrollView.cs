using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Input;

namespace Tovrin.Engine.Widgets;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> (which clips it with a <see cref="RectMask"/>)
/// by wheel and by drag, along the axes switched on. The content is always clamped to the viewport: no
/// overshoot, no inertia. Content smaller than the viewport sits at its top and left. The clamp is applied on
/// every move and again each frame, so the content stays in range when its size changes. Each time the view is
/// shown it starts again at the top and left of its content: a list shown anew never opens part way down.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IWheelHandler
{
    private bool _returnToStart = true;

    public Node? Content { get; set; }

    /// <summary>The clipping area; the scroll view's own node when none is set.</summary>
    public Node? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    /// <summary>World units moved per wheel notch.</summary>
    public float WheelSensitivity { get; set; } = 40f;

    /// <summary>
    /// 0..1 per axis: x 0 shows the left edge of the content, 1 the right; y 1 shows the top, 0 the bottom.
    /// An axis whose content fits the viewport reads 0 (x) or 1 (y) and ignores writes.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => TryMeasure(out var content, out var view) && content.Width > view.Width
            ? Math.Clamp((view.XMin - content.XMin) / (content.Width - view.Width), 0f, 1f)
            : 0f;
        set
        {
            if (!TryMeasure(out var content, out var view) || content.Width <= view.Width)
                return;
            var target = view.XMin - Math.Clamp(value, 0f, 1f) * (content.Width - view.Width);
            MoveContent(new Vector2(target - content.XMin, 0f));
        }
    }

    public float VerticalNormalizedPosition
    {
        get => TryMeasure(out var content, out var view) && content.Height > view.Height
            ? Math.Clamp((view.YMin - content.YMin) / (content.Height - view.Height), 0f, 1f)
            : 1f;
        set
        {
            if (!TryMeasure(out var content, out var view) || content.Height <= view.Height)
                return;
            var target = view.YMin - Math.Clamp(value, 0f, 1f) * (content.Height - view.Height);
            MoveContent(new Vector2(0f, target - content.YMin));
        }
    }

    /// <summary>Moves the content back inside the viewport's limits on the axes switched on.</summary>
    public void Clamp() => ScrollBy(Vector2.Zero);

    void IDragHandler.OnDrag(Vector2 worldDelta) => ScrollBy(worldDelta);

    /// <summary>The vertical wheel scrolls horizontally when only that axis is on.</summary>
    void IWheelHandler.OnWheel(Vector2 notches)
    {
        var step = notches * WheelSensitivity;
        if (!Vertical && Horizontal && step.X == 0f)
            step = new Vector2(-step.Y, 0f);
        // Wheel up shows what lies above: the content moves down.
        ScrollBy(new Vector2(-step.X, -step.Y));
    }

    protected internal override void OnEnabled() => _returnToStart = true;

    protected internal override void OnUpdate()
    {
        // At the first frame after showing, so the content has its place and size for the new contents.
        if (_returnToStart)
        {
            _returnToStart = false;
            NormalizedPosition = new Vector2(0f, 1f);
        }
        Clamp();
    }

    protected internal override void RemapReferences(CloneMap map)
    {
        Content = map.Map(Content);
        Viewport = map.Map(Viewport);
    }

    /// <summary>Moves the content by a world delta on the enabled axes, then clamps it.</summary>
    private void ScrollBy(Vector2 worldDelta)
    {
        if (!TryMeasure(out var content, out var view))
            return;
        var moved = new RectF(content.X + worldDelta.X, content.Y + worldDelta.Y, content.Width, content.Height);
        var x = Horizontal ? ClampedMin(moved.XMin, moved.Width, view.XMin, view.Width, fromEnd: false) : content.XMin;
        var y = Vertical ? ClampedMin(moved.YMin, moved.Height, view.YMin, view.Height, fromEnd: true) : content.YMin;
        MoveContent(new Vector2(x - content.XMin, y - content.YMin));
    }

    /// <summary>
    /// Where the content's lower edge may be: covering the view when it is larger, else pinned to the view's
    /// start edge (left, or top when <paramref name="fromEnd"/>).
    /// </summary>
    private static float ClampedMin(float min, float size, float viewMin, float viewSize, bool fromEnd)
    {
        if (size <= viewSize)
            return fromEnd ? viewMin + viewSize - size : viewMin;
        return Math.Clamp(min, viewMin + viewSize - size, viewMin);
    }

    private bool TryMeasure(out RectF content, out RectF view)
    {
        var viewport = Viewport ?? Node;
        if (Content is not { IsDestroyed: false } || viewport.IsDestroyed)
        {
            content = view = default;
            return false;
        }
        content = Content.Rect.WorldArea;
        view = viewport.Rect.WorldArea;
        return true;
    }

    private void MoveContent(Vector2 worldDelta)
    {
        // Rounding in the world rectangles must not count as a move (each move marks the layout changed).
        const float Negligible = 1e-3f;
        if (Content is null || Math.Abs(worldDelta.X) < Negligible && Math.Abs(worldDelta.Y) < Negligible)
            return;
        var parentScale = Content.Parent?.Rect.WorldScale ?? Vector2.One;
        var local = new Vector2(
            parentScale.X == 0f ? 0f : worldDelta.X / parentScale.X,
            parentScale.Y == 0f ? 0f : worldDelta.Y / parentScale.Y);
        Content.Rect.AnchoredPosition += local;
    }
}
