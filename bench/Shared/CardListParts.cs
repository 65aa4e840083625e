using System.Numerics;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Text;
using Tovrin.Engine.Widgets;

namespace Tovrin.Bench;

/// <summary>
/// The card list both bench projects build (compiled into each): a content node stacking its children from the
/// top, and cards of a nine-slice sprite under three outlined Chinese labels, as the game's lists have them.
/// </summary>
internal static class CardListParts
{
    public static readonly string[] Names = ["金色鲤鱼", "银色鲈鱼", "深海巨型石斑鱼", "彩虹鳟鱼"];

    /// <summary>Pins <paramref name="content"/> to its parent's top, full width, as tall as its stacked children.</summary>
    public static void StackFromTop(Node content, float spacing, LayoutPadding padding)
    {
        content.Rect.AnchorMin = new Vector2(0f, 1f);
        content.Rect.AnchorMax = new Vector2(1f, 1f);
        content.Rect.Pivot = new Vector2(0.5f, 1f);
        content.Rect.SizeDelta = Vector2.Zero;
        var group = content.Add<VerticalLayoutGroup>();
        group.Spacing = spacing;
        group.Padding = padding;
        group.ChildForceExpandHeight = false;
        content.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
    }

    public static void AddCard(Node content, Sprite? sprite, int index, int nameSize, int detailSize)
    {
        var card = content.CreateChild("Card" + index);
        var image = card.Add<Image>();
        image.Sprite = sprite;
        image.DrawMode = ImageDrawMode.NineSlice;
        var stack = card.Add<VerticalLayoutGroup>();
        stack.Padding = LayoutPadding.All(16f);
        stack.Spacing = 4f;
        stack.ChildForceExpandHeight = false;
        AddLabel(card, "Name", Names[index % Names.Length], nameSize, TextStyle.Bold);
        AddLabel(card, "Weight", $"重量：{index * 37 % 1000}克", detailSize, TextStyle.Regular);
        AddLabel(card, "Price", $"价格：{index * 113 % 10000}金币", detailSize, TextStyle.Regular);
    }

    private static void AddLabel(Node card, string name, string text, int size, TextStyle style)
    {
        var node = card.CreateChild(name);
        var label = node.Add<Label>();
        label.FontSize = size;
        label.Style = style;
        label.Text = text;
        label.Color = new ColorF(0.11f, 0.16f, 0.22f);
        label.CatchesPointer = false;
        var outline = node.Add<Outline>();
        outline.Color = ColorF.White;
        outline.Distance = new Vector2(2f, -2f);
    }
}
