using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;

namespace Tovrin.Game.Shared;

/// <summary>
/// Keeps the top bar inside the safe area: lowered by the top margin, centred between the side margins and
/// never wider than the safe width. A recorded width of 0 takes the whole safe width. The bar's horizontal
/// anchors are expected to coincide, since the width is written as its size.
/// </summary>
public sealed class TopSafeAreaFitter : SafeAreaFitter
{
    private Vector2 _originalAnchoredPosition;
    private Vector2 _originalSizeDelta;

    public float ExtraTopPadding { get; set; }

    public float ExtraLeftPadding { get; set; }

    public float ExtraRightPadding { get; set; }

    protected override void Record(NodeRect rect)
    {
        _originalAnchoredPosition = rect.AnchoredPosition;
        _originalSizeDelta = rect.SizeDelta;
    }

    protected override bool Fit(NodeRect rect, Vector2 parentSize, RectF safeArea, int screenWidth, int screenHeight)
    {
        if (parentSize.X <= 0f || parentSize.Y <= 0f)
            return false;
        var left = safeArea.XMin / screenWidth * parentSize.X + ExtraLeftPadding;
        var right = (screenWidth - safeArea.XMax) / screenWidth * parentSize.X + ExtraRightPadding;
        var top = (screenHeight - safeArea.YMax) / screenHeight * parentSize.Y + ExtraTopPadding;
        rect.AnchoredPosition = new Vector2(_originalAnchoredPosition.X + (left - right) * 0.5f, _originalAnchoredPosition.Y - top);
        var available = Math.Max(0f, parentSize.X - left - right);
        var width = Math.Min(_originalSizeDelta.X > 0f ? _originalSizeDelta.X : available, available);
        rect.SizeDelta = new Vector2(width, _originalSizeDelta.Y);
        return true;
    }
}
