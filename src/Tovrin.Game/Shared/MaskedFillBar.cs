using System.Collections;
using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;

namespace Tovrin.Game.Shared;

/// <summary>
/// A progress bar whose fill keeps its full size and is revealed from the bottom through a masking viewport
/// made at run time, as tall as a 0..1 ratio of the background bar.
/// </summary>
public sealed class MaskedFillBar
{
    private const float MinAnimationSeconds = 0.01f;

    private readonly NodeRect? _back;
    private readonly NodeRect _viewport;
    private readonly Vector2 _fillSize;

    private MaskedFillBar(NodeRect? back, NodeRect viewport, Vector2 fillSize)
    {
        _back = back;
        _viewport = viewport;
        _fillSize = fillSize;
    }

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
        return new MaskedFillBar(back?.Rect, rect, size);
    }

    /// <summary>Shows the ratio (clamped to 0..1) at once, measured against the background bar's laid-out height.</summary>
    public void ApplyInstant(float ratio)
    {
        if (!CanFill)
            return;
        _viewport.Node.Scene.Layout.UpdateAllNow();
        // A hidden background has no laid-out height yet: its own size stands in.
        var height = _back!.Height > 0f ? _back.Height : _back.SizeDelta.Y;
        ratio = Math.Clamp(ratio, 0f, 1f);
        _viewport.SizeDelta = new Vector2(_fillSize.X, height * ratio);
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
