using System.Collections;
using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;

namespace Tovrin.Game.Shared;

/// <summary>
/// A progress bar whose fill is revealed through a masking viewport made at run time: from the bottom, as tall as
/// a 0..1 ratio of the background bar (<see cref="CreateVertical"/>), or from the left, as wide as that ratio of it
/// (<see cref="CreateHorizontal"/>).
/// </summary>
public sealed class MaskedFillBar
{
    private const float MinAnimationSeconds = 0.01f;

    private readonly NodeRect? _back;
    private readonly NodeRect _viewport;
    private readonly NodeRect _fill;
    private readonly Vector2 _fillSize;
    private readonly bool _horizontal;

    private MaskedFillBar(NodeRect? back, NodeRect viewport, NodeRect fill, Vector2 fillSize, bool horizontal)
    {
        _back = back;
        _viewport = viewport;
        _fill = fill;
        _fillSize = fillSize;
        _horizontal = horizontal;
    }

    /// <summary>The fill's size before it was moved into the viewport (the back's when it had none).</summary>
    public Vector2 FillOriginalSize => _fillSize;

    public Node Viewport => _viewport.Node;

    /// <summary>The ratio last shown.</summary>
    public float CurrentRatio { get; private set; }

    /// <summary>Whether the bar can show a ratio: the background bar it measures against exists.</summary>
    public bool CanFill => _back is not null && Node.IsAlive(_viewport.Node);

    /// <summary>
    /// Moves the fill into a new masking viewport under <paramref name="host"/>, at the fill's bottom edge and
    /// in the fill's place among its siblings; none without a host or a fill.
    /// </summary>
    public static MaskedFillBar? CreateVertical(Node? host, Node? back, Node? fill, string viewportName)
    {
        if (host is null || fill is null)
            return null;
        var bar = fill.Rect;
        var (anchorMin, anchorMax, pivot, position, size) = (bar.AnchorMin, bar.AnchorMax, bar.Pivot, bar.AnchoredPosition, bar.SizeDelta);

        var viewport = host.CreateChild(viewportName);
        viewport.Layer = fill.Layer;
        viewport.Add<RectMask>();
        viewport.SiblingIndex = fill.SiblingIndex;
        var rect = viewport.Rect;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(pivot.X, 0f);
        rect.AnchoredPosition = new Vector2(position.X, position.Y - size.Y * pivot.Y);
        rect.SizeDelta = new Vector2(size.X, 0f);

        fill.SetParent(viewport);
        var bottom = new Vector2(0.5f, 0f);
        bar.AnchorMin = bottom;
        bar.AnchorMax = bottom;
        bar.Pivot = bottom;
        bar.AnchoredPosition = Vector2.Zero;
        bar.SizeDelta = size;
        return new MaskedFillBar(back?.Rect, rect, bar, size, horizontal: false);
    }

    /// <summary>
    /// Moves the fill into a new masking viewport placed on the background bar's left edge, right after it among its
    /// siblings; the fill is then stretched to the background's size by each ratio shown. None without both bars.
    /// </summary>
    public static MaskedFillBar? CreateHorizontal(Node? back, Node? fill, string viewportName)
    {
        if (back?.Parent is not { } host || fill is null)
            return null;
        host.Scene.Layout.UpdateAllNow();
        var white = back.Rect;
        var backSize = MeasuredSize(white);
        var fillSize = MeasuredSize(fill.Rect);
        if (fillSize.X <= 0f || fillSize.Y <= 0f)
            fillSize = backSize;

        var viewport = host.CreateChild(viewportName);
        viewport.Layer = fill.Layer;
        viewport.Add<RectMask>();
        viewport.SiblingIndex = back.SiblingIndex + 1;
        var rect = viewport.Rect;
        rect.AnchorMin = white.AnchorMin;
        rect.AnchorMax = white.AnchorMax;
        rect.Pivot = new Vector2(0f, white.Pivot.Y);
        rect.AnchoredPosition = new Vector2(white.AnchoredPosition.X - backSize.X * white.Pivot.X, white.AnchoredPosition.Y);
        rect.SizeDelta = new Vector2(0f, backSize.Y);

        fill.SetParent(viewport);
        var bar = fill.Rect;
        var leftMiddle = new Vector2(0f, 0.5f);
        bar.AnchorMin = leftMiddle;
        bar.AnchorMax = leftMiddle;
        bar.Pivot = leftMiddle;
        bar.AnchoredPosition = Vector2.Zero;
        bar.SizeDelta = fillSize;
        return new MaskedFillBar(white, rect, bar, fillSize, horizontal: true);
    }

    /// <summary>A rectangle's laid-out size, each side falling back to its own size setting while it is 0 (hidden, not laid out).</summary>
    public static Vector2 MeasuredSize(NodeRect? rect)
    {
        if (rect is null)
            return Vector2.Zero;
        return new Vector2(rect.Width > 0f ? rect.Width : rect.SizeDelta.X, rect.Height > 0f ? rect.Height : rect.SizeDelta.Y);
    }

    /// <summary>Shows the ratio (clamped to 0..1, non-finite as 0) at once, measured against the background bar's laid-out size.</summary>
    public void ApplyInstant(float ratio)
    {
        if (!CanFill)
            return;
        _viewport.Node.Scene.Layout.UpdateAllNow();
        var back = MeasuredSize(_back);
        ratio = float.IsFinite(ratio) ? Math.Clamp(ratio, 0f, 1f) : 0f;
        if (_horizontal)
        {
            _viewport.SizeDelta = new Vector2(back.X * ratio, back.Y);
            _fill.SizeDelta = back;
        }
        else
        {
            _viewport.SizeDelta = new Vector2(_fillSize.X, back.Y * ratio);
        }
        CurrentRatio = ratio;
    }

    /// <summary>Moves the fill linearly in real time from the ratio shown to the target.</summary>
    public IEnumerator AnimateTo(float target, float seconds)
    {
        target = Math.Clamp(target, 0f, 1f);
        var start = CurrentRatio;
        var duration = Math.Max(seconds, MinAnimationSeconds);
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += _viewport.Node.Scene.Time.UnscaledDeltaTime;
            var t = Math.Clamp(elapsed / duration, 0f, 1f);
            ApplyInstant(start + (target - start) * t);
            yield return null;
        }
        ApplyInstant(target);
    }
}
