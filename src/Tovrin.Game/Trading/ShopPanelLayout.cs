/*
 * Positions the parts of the detail card by setting anchors, pivot, position and size outright, so
 * calling it again gives the same result. A part that is missing is skipped.
 */
using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Trading;

/// <summary>The shop detail card's fixed layout: back button in the top-right corner, a title strip along the top.</summary>
public static class ShopPanelLayout
{
    public static void ApplyDetailCardLayout(Node? detailCard, Node? backButton, Node? shopNameText)
    {
        if (detailCard is null)
            return;
        if (NodeLookup.FindDescendantByName(detailCard, "返回按钮") is { } corner)
            Place(corner.Rect, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f, -24f), corner.Rect.SizeDelta);
        if (backButton is not null)
            Fill(backButton.Rect);
        // Spans the parent's width less 180, centred, 96 high and 24 below the top: a parent 1000
        // wide gives a strip of 820 with 90 free on each side.
        if (NodeLookup.FindDescendantByName(detailCard, "文本内容") is { } strip)
            Place(strip.Rect, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(-180f, 96f));
        if (shopNameText is not null)
            Fill(shopNameText.Rect);
    }

    /// <summary>
    /// Anchors at opposite corners with a zero size delta make the rectangle match its parent.
    /// </summary>
    private static void Fill(NodeRect rect) =>
        Place(rect, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    private static void Place(NodeRect rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }
}
