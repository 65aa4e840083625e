using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Widgets;

namespace Tovrin.Game.Shared;

/// <summary>
/// Where a floating hint stands: beside the control it tells about, above it where that space is free, else below
/// it, else in the nearest free band above or below, so that over its whole rise it covers no text and no control
/// the player sees. A control under a dialog (the dialog opened from it) hands its hints to the dialog: they stand
/// by the dialog's last button, inside the dialog's panel. All in world space.
/// </summary>
public static class FloatingHintPlacement
{
    private const float Tolerance = 0.5f;

    /// <summary>
    /// The hint's rectangle at the start of its rise, <paramref name="size"/> large, rising by <paramref name="rise"/>,
    /// <paramref name="gap"/> from what it keeps off; <paramref name="isHint"/> names the nodes of hints, which
    /// nothing keeps off. Of the free spots the nearest to the control wins: a spot beside it counts its distance
    /// double, a shift off the control's centre line a quarter, and a spot below it a little more than one above;
    /// with none free, right above it.
    /// </summary>
    public static RectF Place(Scene scene, HintSite site, Vector2 size, float rise, float gap, Func<Node, bool> isHint)
    {
        var (anchor, region) = site;
        var height = size.Y + Math.Max(0f, rise);
        var taken = ShownControls.Meeting(scene, region, isHint);
        taken.Add(anchor);
        var lowestLeft = region.XMin;
        var highestLeft = Math.Max(region.XMin, region.XMax - size.X);
        var centred = Math.Clamp(anchor.Center.X - size.X / 2f, lowestLeft, highestLeft);

        var spots = new List<(float Distance, RectF Swept)>();
        foreach (var left in Distinct(Lefts(anchor, taken, gap, size.X, centred), lowestLeft, highestLeft))
        {
            foreach (var bottom in Distinct(Bottoms(anchor, taken, gap, height, region), region.YMin, region.YMax - height))
            {
                var swept = new RectF(left, bottom, size.X, height);
                spots.Add((Distance(swept, anchor, centred), swept));
            }
        }
        spots.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (_, swept) in spots)
        {
            if (Free(swept, taken))
                return new RectF(swept.X, swept.Y, size.X, size.Y);
        }
        return new RectF(centred, Math.Clamp(anchor.YMax + gap, region.YMin, Math.Max(region.YMin, region.YMax - height)), size.X, size.Y);
    }

    /// <summary>
    /// The control to stand by and the area to stay in: the button and the window; a button under a dialog stands
    /// for the dialog's last shown button; and a control in a dialog (a shade drawn over other controls) keeps its
    /// hint on the dialog's panel.
    /// </summary>
    public static HintSite SiteOf(Node button, RectF window)
    {
        var control = button;
        if (ShownControls.CoverAt(button, ShownArea(button).Center) is { } cover
            && BranchRoot(cover.Node, button).FindAllInSubtree<Button>().LastOrDefault(shown => shown.IsActiveAndEnabled) is { } last)
            control = last.Node;
        var region = DialogOf(control) is { } dialog ? PanelOf(dialog, control).Rect.WorldArea.Intersect(window) : window;
        return new HintSite(ShownArea(control), region.Width > 0f && region.Height > 0f ? region : window);
    }

    private static RectF ShownArea(Node node) => ShownControls.Unmasked(node, node.Rect.WorldArea) ?? node.Rect.WorldArea;

    /// <summary>
    /// The nearest ancestor of the control that takes the pointer over a shown control beside it (under the same
    /// parent, drawn before it), as a dialog's shade does over its page; a card in a dialog covers nothing beside it.
    /// </summary>
    private static Node? DialogOf(Node control)
    {
        for (var above = control.Parent; above?.Parent is { } parent; above = parent)
        {
            if (above.Get<Image>() is not { CatchesPointer: true, IsActiveAndEnabled: true })
                continue;
            var area = above.Rect.WorldArea;
            foreach (var other in parent.FindAllInSubtree<Selectable>())
            {
                if (other.IsActiveAndEnabled && !other.Node.IsSelfOrDescendantOf(above)
                    && area.Contains(other.Node.Rect.WorldArea.Center) && DrawOrder.IsDrawnAfter(above, other.Node))
                    return above;
            }
        }
        return null;
    }

    /// <summary>The dialog's panel that holds the control: the dialog's child on the way to it when that child is drawn, else the dialog itself.</summary>
    private static Node PanelOf(Node dialog, Node control)
    {
        var child = control;
        while (child.Parent is { } parent && parent != dialog)
            child = parent;
        return child != control && child.Get<Image>() is not null ? child : dialog;
    }

    /// <summary>The ancestor of <paramref name="node"/> (or itself) whose parent also holds <paramref name="other"/>.</summary>
    private static Node BranchRoot(Node node, Node other)
    {
        var branch = node;
        while (branch.Parent is { } parent && !other.IsSelfOrDescendantOf(parent))
            branch = parent;
        return branch;
    }

    /// <summary>Left edges to try: centred on the control, flush with its sides, and just clear of each taken rectangle.</summary>
    private static IEnumerable<float> Lefts(RectF anchor, List<RectF> taken, float gap, float width, float centred)
    {
        yield return centred;
        yield return anchor.XMin;
        yield return anchor.XMax - width;
        foreach (var rect in taken)
        {
            yield return rect.XMax + gap;
            yield return rect.XMin - gap - width;
        }
    }

    /// <summary>Bottoms of the swept rectangle to try: just clear of the control and of each taken rectangle, above and below.</summary>
    private static IEnumerable<float> Bottoms(RectF anchor, List<RectF> taken, float gap, float height, RectF region)
    {
        yield return anchor.YMax + gap;
        yield return anchor.YMin - gap - height;
        foreach (var rect in taken)
        {
            yield return rect.YMax + gap;
            yield return rect.YMin - gap - height;
        }
        yield return region.YMin;
        yield return region.YMax - height;
    }

    /// <summary>The values inside [low, high], each once (to a tenth of a pixel), in their first order.</summary>
    private static IEnumerable<float> Distinct(IEnumerable<float> values, float low, float high)
    {
        var seen = new HashSet<int>();
        foreach (var value in values)
        {
            if (value >= low - Tolerance && value <= high + Tolerance && seen.Add((int)MathF.Round(value * 10f)))
                yield return Math.Clamp(value, low, Math.Max(low, high));
        }
    }

    private static float Distance(RectF swept, RectF anchor, float centred)
    {
        var dx = Math.Max(0f, Math.Max(swept.XMin - anchor.XMax, anchor.XMin - swept.XMax));
        var dy = Math.Max(0f, Math.Max(swept.YMin - anchor.YMax, anchor.YMin - swept.YMax));
        var below = swept.YMax <= anchor.YMin + Tolerance ? 1f : 0f;
        // A spot shifted off the control's centre line is that much less beside it.
        return MathF.Sqrt(4f * dx * dx + dy * dy) + below + 0.25f * Math.Abs(swept.XMin - centred);
    }

    private static bool Free(RectF swept, List<RectF> taken)
    {
        foreach (var rect in taken)
        {
            if (MathF.Min(swept.XMax, rect.XMax) - MathF.Max(swept.XMin, rect.XMin) > Tolerance
                && MathF.Min(swept.YMax, rect.YMax) - MathF.Max(swept.YMin, rect.YMin) > Tolerance)
                return false;
        }
        return true;
    }
}
