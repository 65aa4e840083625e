/*
 * Shows or hides a card's durability bar, writes its figures, then sizes the green fill to the
 * share left. A card without the bar is left untouched.
 */
using System.Globalization;
using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Fishing;

/// <summary>A rod's durability on a backpack card: "耐久度" with its white background, green fill and figures.</summary>
public static class DurabilityBar
{
    public static void Bind(Node root, bool visible, int current, int max)
    {
        var bar = NodeLookup.FindDescendantByName(root, "耐久度");
        if (bar is null)
            return;
        bar.SetActive(visible);
        if (!visible)
            return;
        var background = NodeLookup.FindDescendantByName(bar, "白底");
        var fill = NodeLookup.FindDescendantByName(bar, "绿条");
        NodeLookup.SetText(NodeLookup.FindTextByName(bar, "耐久度数字"),
            current.ToString(CultureInfo.InvariantCulture) + " / " + max.ToString(CultureInfo.InvariantCulture));
        if (background is null || fill is null)
            return;
        // The anchors and position set below are relative to the parent, so the fill has to sit
        // under the background first.
        if (fill.Parent != background)
            fill.SetParent(background);
        // 30 of 120 gives 0.25, so 50 wide on a 200 wide background; a max below 1 gives an empty
        // bar, and a current above max stops at full width.
        var ratio = max >= 1 ? Math.Clamp((float)current / max, 0f, 1f) : 0f;
        var rect = fill.Rect;
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        var height = background.Rect.Height > 0f ? background.Rect.Height : rect.Height;
        rect.SizeDelta = new Vector2(ratio * background.Rect.Width, height);
    }
}
