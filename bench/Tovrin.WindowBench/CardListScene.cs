using System.Numerics;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Text;
using Tovrin.Engine.Widgets;

namespace Tovrin.WindowBench;

/// <summary>
/// The submit timing's scene: a canvas with a list of cards (a nine-slice card sprite under three outlined Chinese
/// labels) stacked in a masked scroll view, as the game's lists are; about a dozen are on screen.
/// </summary>
internal static class CardListScene
{
    private static readonly string[] Names = ["金色鲤鱼", "银色鲈鱼", "深海巨型石斑鱼", "彩虹鳟鱼"];

    /// <returns>A label on screen, for the timing to change, and the list's scroll view.</returns>
    public static (Label Changing, ScrollView Scroll) Build(Scene scene, int cardCount)
    {
        var canvas = scene.CreateNode("Canvas");
        canvas.Add<Canvas>();
        canvas.Add<Image>().Color = new ColorF(0.11f, 0.31f, 0.45f);
        var viewport = canvas.CreateChild("Viewport");
        viewport.Rect.StretchToParent(0f, 0f, 200f, 0f);
        viewport.Add<RectMask>();
        var content = viewport.CreateChild("Content");
        content.Rect.AnchorMin = new Vector2(0f, 1f);
        content.Rect.AnchorMax = new Vector2(1f, 1f);
        content.Rect.Pivot = new Vector2(0.5f, 1f);
        content.Rect.SizeDelta = Vector2.Zero;
        var list = content.Add<VerticalLayoutGroup>();
        list.Spacing = 12f;
        list.Padding = LayoutPadding.All(24f);
        list.ChildForceExpandHeight = false;
        content.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = viewport.Add<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;
        var card = SpriteLibrary.Shared?.Find("Card");
        for (var i = 0; i < cardCount; i++)
            AddCard(content, card, i);
        return (content.GetChild(Math.Min(2, cardCount - 1)).GetChild(0).Get<Label>()!, scroll);
    }

    private static void AddCard(Node content, Sprite? sprite, int index)
    {
        var card = content.CreateChild("Card" + index);
        var image = card.Add<Image>();
        image.Sprite = sprite;
        image.DrawMode = ImageDrawMode.NineSlice;
        var stack = card.Add<VerticalLayoutGroup>();
        stack.Padding = LayoutPadding.All(16f);
        stack.Spacing = 4f;
        stack.ChildForceExpandHeight = false;
        AddLabel(card, Names[index % Names.Length], 40, TextStyle.Bold);
        AddLabel(card, $"重量：{index * 37 % 1000}克", 32, TextStyle.Regular);
        AddLabel(card, $"价格：{index * 113 % 10000}金币", 32, TextStyle.Regular);
    }

    private static void AddLabel(Node card, string text, int size, TextStyle style)
    {
        var label = card.CreateChild(text).Add<Label>();
        label.FontSize = size;
        label.Style = style;
        label.Text = text;
        label.Color = new ColorF(0.11f, 0.16f, 0.22f);
        var outline = label.Node.Add<Outline>();
        outline.Color = ColorF.White;
        outline.Distance = new Vector2(2f, -2f);
    }
}
