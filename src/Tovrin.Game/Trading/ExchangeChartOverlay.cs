using System.Numerics;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Text;
using Tovrin.Engine.Widgets;
using Tovrin.Engine.Core;

namespace Tovrin.Game.Trading;

/// <summary>
/// The pieces a card's chart image gets once, at run time: the raw image that shows the painted texture and the
/// three price labels over it. Pieces already there (a card cloned from a bound one) are reused.
/// </summary>
public static class ExchangeChartOverlay
{
    public const string OverlayName = "GraphOverlay";
    public const float OverlayInset = 8f;
    // Legible in the smallest window: 15 pixels high at half the reference size.
    public static readonly Vector2 LabelSize = new(300f, 44f);
    public const int LabelFontSize = 30;

    /// <summary>The image's "GraphOverlay" child's raw image, made when the child is missing; none without an image.</summary>
    public static RawImage? EnsureChartOverlay(Image? analysisImage)
    {
        if (analysisImage is null)
            return null;
        var parent = analysisImage.Node;
        if (parent.FindChild(OverlayName) is { } existing)
            return existing.Get<RawImage>();
        var overlay = parent.CreateChild(OverlayName);
        var rect = overlay.Rect;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(OverlayInset, OverlayInset);
        rect.OffsetMax = new Vector2(-OverlayInset, -OverlayInset);
        var raw = overlay.Add<RawImage>();
        raw.CatchesPointer = false;
        raw.UvRect = RawImage.WholeTexture;
        return raw;
    }

    /// <summary>The highest, lowest and current price labels, in the image's corners; made after the overlay, so drawn above it.</summary>
    public static void EnsureChartMetricLabels(CardBindingState? state, Image? analysisImage)
    {
        if (state is null || analysisImage is null)
            return;
        var parent = analysisImage.Node;
        state.ChartHighText = EnsureChartMetricLabel(
            parent, "HighestPriceLabel", new Vector2(0f, 1f), new Vector2(12f, -10f), ExchangeColors.HighestPriceColor, TextAlignment.TopLeft);
        state.ChartLowText = EnsureChartMetricLabel(
            parent, "LowestPriceLabel", new Vector2(0f, 0f), new Vector2(12f, 10f), ExchangeColors.LowestPriceColor, TextAlignment.BottomLeft);
        state.ChartCurrentText = EnsureChartMetricLabel(
            parent, "CurrentPriceLabel", new Vector2(1f, 1f), new Vector2(-12f, -10f), ExchangeColors.CurrentPriceColor, TextAlignment.TopRight);
    }

    /// <summary>
    /// Puts the current price label in the right-hand corner away from the series' last point, whose marker sits
    /// at the right edge: the top corner unless the point is in the upper half, then the bottom one.
    /// </summary>
    public static void PlaceCurrentPriceLabel(Label label, bool lastPointHigh)
    {
        var corner = lastPointHigh ? new Vector2(1f, 0f) : new Vector2(1f, 1f);
        var rect = label.Node.Rect;
        rect.AnchorMin = corner;
        rect.AnchorMax = corner;
        rect.Pivot = corner;
        rect.AnchoredPosition = lastPointHigh ? new Vector2(-12f, 10f) : new Vector2(-12f, -10f);
        label.Alignment = lastPointHigh ? TextAlignment.BottomRight : TextAlignment.TopRight;
    }

    /// <summary>
    /// The parent's child of that name (made when missing) placed at the corner and dressed as a small bold label in
    /// the built-in font with a dark outline (the markers can sit under a corner label when the last price is the
    /// highest or the lowest); none when the node has no label or there is no built-in font.
    /// </summary>
    /// <param name="corner">Anchor minimum, anchor maximum and pivot alike.</param>
    public static Label? EnsureChartMetricLabel(
        Node? parent, string name, Vector2 corner, Vector2 anchoredPosition, ColorF color, TextAlignment alignment)
    {
        if (parent is null)
            return null;
        var node = parent.FindChild(name);
        if (node is null)
        {
            node = parent.CreateChild(name);
            node.Add<Label>();
        }
        var rect = node.Rect;
        rect.AnchorMin = corner;
        rect.AnchorMax = corner;
        rect.Pivot = corner;
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = LabelSize;
        var font = FontLibrary.Shared?.DefaultFont;
        if (node.Get<Label>() is not { } label || font is null)
            return null;
        label.Font = font;
        label.FontSize = LabelFontSize;
        label.Style = TextStyle.Bold;
        label.Alignment = alignment;
        label.HorizontalMode = HorizontalTextMode.Overflow;
        label.VerticalMode = VerticalTextMode.Overflow;
        label.Color = color;
        label.CatchesPointer = false;
        var outline = node.GetOrAdd<Outline>();
        outline.Color = ExchangeColors.ChartLabelOutlineColor;
        outline.Distance = new Vector2(2f, -2f);
        return label;
    }
}
