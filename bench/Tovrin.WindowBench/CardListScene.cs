using Tovrin.Bench;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Widgets;

namespace Tovrin.WindowBench;

/// <summary>
/// The submit timing's scene: a canvas with a list of cards (a nine-slice card sprite under three outlined Chinese
/// labels) stacked in a masked scroll view, as the game's lists are; about a dozen are on screen.
/// </summary>
internal static class CardListScene
{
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
        CardListParts.StackFromTop(content, 12f, LayoutPadding.All(24f));
        var scroll = viewport.Add<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;
        var card = SpriteLibrary.Shared?.Find("Card");
        for (var i = 0; i < cardCount; i++)
            CardListParts.AddCard(content, card, i, 40, 32);
        return (content.GetChild(Math.Min(2, cardCount - 1)).GetChild(0).Get<Label>()!, scroll);
    }
}
