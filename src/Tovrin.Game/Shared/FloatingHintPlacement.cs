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
    /// nothing keeps off.
    /// </summary>
    public static RectF Place(Scene scene, HintSite site, Vector2 size, float rise, float gap, Func<Node, bool> isHint)
    {
        var (anchor, region) = site;
        var height = size.Y + Math.Max(0f, rise);
        var x = Math.Clamp(anchor.Center.X - size.X / 2f, region.XMin, Math.Max(region.XMin, region.XMax - size.X));
        var column = new RectF(x, region.YMin, size.X, region.Height);
        var taken = ShownControls.Meeting(scene, column, isHint);
        taken.Add(anchor);

        var above = anchor.YMax + gap;
        var best = above;
        var bestDistance = float.MaxValue;
        foreach (var bottom in Candidates(anchor, taken, gap, height, region))
        {
            var distance = bottom >= anchor.YMax ? bottom - anchor.YMax : anchor.YMin - (bottom + height);
            if (distance < -Tolerance || distance >= bestDistance || !Free(new RectF(x, bottom, size.X, height), taken, region))
                continue;
            best = bottom;
            bestDistance = distance;
        }
        if (bestDistance == float.MaxValue)
            best = Math.Clamp(above, region.YMin, Math.Max(region.YMin, region.YMax - height));
        return new RectF(x, best, size.X, size.Y);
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

    /// <summary>Bottoms of the swept rectangle to try: against the control, against each taken rectangle, and against the region's edges.</summary>
    private static IEnumerable<float> Candidates(RectF anchor, List<RectF> taken, float gap, float height, RectF region)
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

    private static bool Free(RectF swept, List<RectF> taken, RectF region)
    {
        if (swept.YMin < region.YMin - Tolerance || swept.YMax > region.YMax + Tolerance)
            return false;
        foreach (var rect in taken)
        {
            if (MathF.Min(swept.XMax, rect.XMax) - MathF.Max(swept.XMin, rect.XMin) > Tolerance
                && MathF.Min(swept.YMax, rect.YMax) - MathF.Max(swept.YMin, rect.YMin) > Tolerance)
                return false;
        }
        return true;
    }
}
