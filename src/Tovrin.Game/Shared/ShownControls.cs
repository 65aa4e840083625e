using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Input;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Widgets;

namespace Tovrin.Game.Shared;

/// <summary>
/// What the player sees of a screen's texts and controls, as world rectangles: the ink of each shown label, the
/// area of each shown control and of each picture drawn from data (the exchange's chart), as far as the masks
/// above them let them show, leaving out what a graphic drawn later covers (a dialog's shade over the page behind it).
/// </summary>
public static class ShownControls
{
    /// <summary>The shown texts and controls whose rectangles meet <paramref name="column"/>, but for the nodes <paramref name="skip"/> names.</summary>
    public static List<RectF> Meeting(Scene scene, RectF column, Func<Node, bool> skip)
    {
        var found = new List<RectF>();
        foreach (var text in scene.FindAll<TextGraphic>())
        {
            if (!text.IsActiveAndEnabled || string.IsNullOrWhiteSpace(text.Text) || text.Color.A <= 0f)
                continue;
            if (InkArea(text) is { } ink)
                Add(found, text.Node, ink, column, skip);
        }
        foreach (var control in scene.FindAll<Selectable>())
        {
            if (control.IsActiveAndEnabled)
                Add(found, control.Node, control.Node.Rect.WorldArea, column, skip);
        }
        foreach (var picture in scene.FindAll<RawImage>())
        {
            if (picture.IsActiveAndEnabled && picture.Color.A > 0f)
                Add(found, picture.Node, picture.Node.Rect.WorldArea, column, skip);
        }
        return found;
    }

    /// <summary>The part of <paramref name="area"/> the masks above <paramref name="node"/> let show; none when nothing does.</summary>
    public static RectF? Unmasked(Node node, RectF area)
    {
        for (var above = node; above is not null; above = above.Parent)
        {
            if (above.Get<RectMask>() is not { IsActiveAndEnabled: true })
                continue;
            area = area.Intersect(above.Rect.WorldArea);
            if (area.Width <= 0f || area.Height <= 0f)
                return null;
        }
        return area;
    }

    /// <summary>
    /// The graphic drawn over <paramref name="node"/> at <paramref name="point"/> that takes the pointer there instead
    /// of it, as a dialog's shade does; none when the node is on top there.
    /// </summary>
    public static Graphic? CoverAt(Node node, Vector2 point)
    {
        if (SceneInput.Of(node.Scene).Pointer.HitTest(point) is not { } hit)
            return null;
        var over = hit.Node;
        return over.IsSelfOrDescendantOf(node) || !DrawOrder.IsDrawnAfter(over, node) ? null : hit;
    }

    /// <summary>The box of a label's drawn glyphs in world space; none when it draws nothing.</summary>
    public static RectF? InkArea(TextGraphic text)
    {
        var layout = text.GetLayout();
        if (layout.Glyphs.IsEmpty)
            return null;
        var ink = layout.InkBounds;
        var rect = text.Node.Rect;
        var area = rect.Area;
        // The layout runs from the rectangle's top-left corner, y down.
        var a = rect.LocalToWorld(new Vector2(area.XMin + ink.X, area.YMax - ink.Y));
        var b = rect.LocalToWorld(new Vector2(area.XMin + ink.X + ink.Width, area.YMax - ink.Y - ink.Height));
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static void Add(List<RectF> found, Node node, RectF area, RectF column, Func<Node, bool> skip)
    {
        if (!Meets(area, column) || skip(node) || CanvasGroup.CombinedAlpha(node) <= 0f)
            return;
        if (Unmasked(node, area) is { } shown && Meets(shown, column) && CoverAt(node, shown.Center) is null)
            found.Add(shown);
    }

    private static bool Meets(RectF a, RectF b) =>
        MathF.Min(a.XMax, b.XMax) > MathF.Max(a.XMin, b.XMin) && MathF.Min(a.YMax, b.YMax) > MathF.Max(a.YMin, b.YMin);
}
