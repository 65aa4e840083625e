using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Tavern;

/// <summary>
/// Moves everything the gamble's viewport holds into one content node that stacks it vertically and grows with it,
/// taking over the viewport's own stacking settings; the scroll view then scrolls that content vertically only.
/// </summary>
public static class GambleScrollStructure
{
    public const string ContentName = "Content";

    public static Node Ensure(ScrollView scrollView, Node viewport)
    {
        var content = scrollView.Content is { } own && Node.IsAlive(own)
            ? own
            : NodeLookup.FindDescendantByName(viewport, ContentName) ?? viewport.CreateChild(ContentName);
        var source = viewport.Get<VerticalLayoutGroup>();
        var rect = content.Rect;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        foreach (var child in viewport.Children.Where(child => child != content).ToList())
            child.SetParent(content);
        var group = content.GetOrAdd<VerticalLayoutGroup>();
        if (source is not null && source != group)
            CopyStacking(source, group);
        else
        {
            group.ChildAlignment = LayoutAlignment.TopCenter;
            group.Spacing = 20f;
            group.ChildControlsWidth = false;
            group.ChildControlsHeight = false;
            group.ChildForceExpandWidth = false;
            group.ChildForceExpandHeight = false;
        }
        var fitter = content.GetOrAdd<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.Unconstrained;
        fitter.VerticalFit = FitMode.PreferredSize;
        if (source is not null && source != group)
            source.Enabled = false;
        scrollView.Horizontal = false;
        scrollView.Vertical = true;
        scrollView.Viewport = viewport;
        scrollView.Content = content;
        return content;
    }

    private static void CopyStacking(VerticalLayoutGroup source, VerticalLayoutGroup group)
    {
        group.Padding = source.Padding;
        group.Spacing = source.Spacing;
        group.ChildAlignment = source.ChildAlignment;
        group.ChildControlsWidth = source.ChildControlsWidth;
        group.ChildControlsHeight = source.ChildControlsHeight;
        group.ChildForceExpandWidth = source.ChildForceExpandWidth;
        group.ChildForceExpandHeight = source.ChildForceExpandHeight;
        group.ChildScaleWidth = source.ChildScaleWidth;
        group.ChildScaleHeight = source.ChildScaleHeight;
        group.ReverseArrangement = source.ReverseArrangement;
    }
}
