using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Tavern;

/// <summary>
/// Gathers the notice board's pieces (announcement, title, the three cards and the rank row) into one vertical
/// scroll list, making the content node when the scene has none. Runs once; what it builds stays for the panel's life.
/// </summary>
public static class LeaderboardScrollStructure
{
    public const string ContentName = "Content";
    public const string LegacyContentName = "界面排列";

    private const float MinBottomPadding = 48f;

    /// <summary>The board's pieces, in their place in the list.</summary>
    private static readonly string[] OrderedNodeNames = ["飞狗传书", "标题", "第一", "第二", "第三", "第四到第十"];

    /// <summary>The content the pieces now sit in; none without a viewport (then nothing is built or moved).</summary>
    public static Node? Ensure(Node panel, ScrollView? scrollView, Node? viewport)
    {
        if (viewport is null)
            return null;
        var content = FindContentRoot(scrollView, viewport) ?? CreateContent(viewport);
        if (content.Get<VerticalLayoutGroup>() is { } group && group.Padding.Bottom < MinBottomPadding)
            group.Padding = group.Padding with { Bottom = MinBottomPadding };
        if (scrollView is not null)
        {
            scrollView.Viewport = viewport;
            scrollView.Content = content;
        }
        for (var place = 0; place < OrderedNodeNames.Length; place++)
        {
            if (NodeLookup.FindDescendantByName(panel, OrderedNodeNames[place]) is not { } piece)
                continue;
            if (piece.Parent != content && !piece.SetParent(content))
                continue;
            piece.SiblingIndex = place;
        }
        return content;
    }

    private static Node? FindContentRoot(ScrollView? scrollView, Node viewport)
    {
        if (scrollView?.Content is { } own && Node.IsAlive(own))
            return own;
        return NodeLookup.FindDescendantByName(viewport, ContentName)
            ?? NodeLookup.FindDescendantByName(viewport, LegacyContentName)
            ?? (viewport.ChildCount > 0 ? viewport.GetChild(0) : null);
    }

    private static Node CreateContent(Node viewport)
    {
        var content = viewport.CreateChild(ContentName);
        var rect = content.Rect;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        var group = content.Add<VerticalLayoutGroup>();
        group.ChildAlignment = LayoutAlignment.TopCenter;
        group.Spacing = 30f;
        group.ChildControlsWidth = false;
        group.ChildControlsHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        var fitter = content.Add<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.Unconstrained;
        fitter.VerticalFit = FitMode.PreferredSize;
        return content;
    }
}
