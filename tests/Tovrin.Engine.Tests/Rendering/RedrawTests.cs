using System.Numerics;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Rendering;
using Tovrin.Engine.Text;
using Tovrin.Engine.Tests.Text;
using Tovrin.Engine.Timing;
using Tovrin.Engine.Widgets;

namespace Tovrin.Engine.Tests.Rendering;

/// <summary>
/// A builder that keeps its list between frames must notice every kind of change: after one, what it draws equals
/// what a fresh builder draws from scratch, and a frame with no change is known to need no drawing at all.
/// </summary>
[Collection(TextureChangeCollection.Name)]
public class RedrawTests
{
    /// <summary>
    /// A masked list of five cards (a solid card, a label with an outline) scrolled by a scroll view, a spare card
    /// outside it, a hidden card, a button, a raw image over a texture and an input field, all on screen.
    /// </summary>
    private sealed class Screen
    {
        public Screen()
        {
            var fixture = new DrawFixture(1000f, 1000f);
            Clock = fixture.Clock;
            Scene = fixture.Scene;
            var root = fixture.Root();
            Viewport = DrawFixture.Area(root, "Viewport", 0f, 500f, 500f, 300f);
            Viewport.Add<RectMask>();
            Content = DrawFixture.Area(Viewport, "Content", 0f, -700f, 500f, 1000f);
            Scroll = Viewport.Add<ScrollView>();
            Scroll.Content = Content;
            Scroll.Horizontal = false;
            for (var i = 0; i < 5; i++)
                Cards.Add(Card(Content, i, 800f - i * 200f));
            Spare = Card(root, 9, 100f);
            Spare.Rect.AnchoredPosition = new Vector2(600f, 100f);
            Hidden = Card(root, 8, 300f);
            Hidden.Rect.AnchoredPosition = new Vector2(600f, 300f);
            Hidden.SetActive(false);
            var faded = DrawFixture.Area(root, "Faded", 600f, 500f, 300f, 100f);
            Group = faded.Add<CanvasGroup>();
            faded.Add<Image>().Color = new ColorF(0.2f, 0.6f, 0.3f);
            Button = faded.Add<Button>();
            Texture = new TextureData(4, 4);
            Texture.Fill(ColorF.White);
            Texture.Apply();
            Raw = DrawFixture.Area(root, "Raw", 600f, 650f, 100f, 100f).Add<RawImage>();
            Raw.Texture = Texture;
            var fieldNode = DrawFixture.Area(root, "Field", 600f, 800f, 300f, 60f);
            fieldNode.Add<Image>();
            var fieldLabel = DrawFixture.Area(fieldNode, "Text", 0f, 0f, 300f, 60f).Add<Label>();
            fieldLabel.Font = ShippedAssets.Main;
            fieldLabel.FontSize = 24;
            Field = fieldNode.Add<InputField>();
            Field.TextLabel = fieldLabel;
            Field.Text = "账号";
            Scene.RunFrame();
        }

        public ManualClock Clock { get; }

        public Scene Scene { get; }

        public Node Viewport { get; }

        public Node Content { get; }

        public ScrollView Scroll { get; }

        public List<Node> Cards { get; } = new();

        public Node Spare { get; }

        public Node Hidden { get; }

        public CanvasGroup Group { get; }

        public Button Button { get; }

        public TextureData Texture { get; }

        public RawImage Raw { get; }

        public InputField Field { get; }

        /// <summary>The builder that keeps its list (and the nodes' reaches) from frame to frame.</summary>
        public DrawListBuilder Builder { get; } = new();

        public Label LabelOf(Node card) => card.GetChild(0).Get<Label>()!;

        public DrawCommand[] Frame()
        {
            Scene.RunFrame();
            return Builder.Build(Scene).Commands.ToArray();
        }

        /// <summary>Draws, then draws again with the reaches the first build left (labels drawn are laid out by then).</summary>
        public void FrameAndRedraw()
        {
            Frame();
            Scene.MarkDrawChanged();
            Frame();
        }

        /// <summary>What a builder draws with no reach kept on any node.</summary>
        public DrawCommand[] FreshBuild() => FreshBuildOf(Scene);

        public static DrawCommand[] FreshBuildOf(Scene scene)
        {
            foreach (var root in scene.Roots)
                DropReaches(root);
            return new DrawListBuilder().Build(scene).Commands.ToArray();
        }

        private static void DropReaches(Node node)
        {
            node.DrawReach = default;
            for (var i = 0; i < node.ChildCount; i++)
                DropReaches(node.GetChild(i));
        }

        public static Node Card(Node parent, int index, float y)
        {
            var card = DrawFixture.Area(parent, "Card" + index, 0f, y, 400f, 180f);
            card.Add<Image>().Color = new ColorF(0.1f * index, 0.5f, 0.9f);
            var label = DrawFixture.Area(card, "Name", 20f, 20f, 360f, 60f).Add<Label>();
            label.Font = ShippedAssets.Main;
            label.FontSize = 28;
            label.Text = "金色鲤鱼" + index;
            label.Node.Add<Outline>().Color = ColorF.White;
            return card;
        }
    }

    public static TheoryData<string> Changes => new(ChangeTable.Keys);

    /// <summary>Each change, and whether it changes the commands (texture pixels change only what a texture holds).</summary>
    private static readonly Dictionary<string, (Action<Screen> Apply, bool ChangesCommands)> ChangeTable = new()
    {
        ["label text"] = (s => s.LabelOf(s.Cards[0]).Text = "银色鲈鱼", true),
        ["label colour"] = (s => s.LabelOf(s.Cards[0]).Color = new ColorF(1f, 0f, 0f), true),
        ["label size"] = (s => s.LabelOf(s.Cards[0]).FontSize = 36, true),
        ["outline colour"] = (s => s.LabelOf(s.Cards[0]).Node.Get<Outline>()!.Color = ColorF.Black, true),
        ["outline distance"] = (s => s.LabelOf(s.Cards[0]).Node.Get<Outline>()!.Distance = new Vector2(3f, -3f), true),
        ["image colour"] = (s => s.Cards[1].Get<Image>()!.Color = new ColorF(0f, 0f, 0f), true),
        ["image sprite"] = (s => s.Cards[1].Get<Image>()!.Sprite = new Sprite("dot", s.Texture, null, default), true),
        ["hide a card"] = (s => s.Cards[0].SetActive(false), true),
        ["show a hidden card"] = (s => s.Hidden.SetActive(true), true),
        ["switch a graphic off"] = (s => s.Cards[0].Get<Image>()!.Enabled = false, true),
        ["switch the mask off"] = (s => s.Viewport.Get<RectMask>()!.Enabled = false, true),
        ["add a graphic"] = (s => s.Spare.GetChild(0).Add<Image>(), true),
        ["remove a graphic"] = (s => s.Spare.RemoveComponent(s.Spare.Get<Image>()!), true),
        ["move a card"] = (s => s.Cards[1].Rect.AnchoredPosition += new Vector2(30f, 20f), true),
        ["resize a card"] = (s => s.Cards[0].Rect.SizeDelta = new Vector2(300f, 120f), true),
        ["scale a card"] = (s => s.Spare.Rect.Scale = new Vector2(0.5f, 0.5f), true),
        ["scroll"] = (s => s.Scroll.VerticalNormalizedPosition = 0f, true),
        ["move the viewport"] = (s => s.Viewport.Rect.AnchoredPosition = new Vector2(100f, 450f), true),
        ["reorder siblings"] = (s => s.Cards[0].SetAsLastSibling(), true),
        ["reparent a card"] = (s => s.Spare.SetParent(s.Content), true),
        ["destroy a card"] = (s => s.Cards[0].Destroy(), true),
        ["clone a card"] = (s => s.Spare.Clone(s.Spare.Parent), true),
        ["group alpha"] = (s => s.Group.Alpha = 0.5f, true),
        ["button tint"] = (s => s.Button.Tints = s.Button.Tints with { Normal = new ColorF(1f, 0.5f, 0.5f) }, true),
        ["raw image region"] = (s => s.Raw.UvRect = new RectF(0f, 0f, 0.5f, 0.5f), true),
        ["raw image texture disposed"] = (s => s.Texture.Dispose(), true),
        ["input field focused"] = (s => s.Field.Focus(), true),
        ["screen size"] = (s => s.Scene.ScreenSize = new Vector2(800f, 1000f), true),
        // A culled card's kept reach must grow with what is added or changed inside it.
        ["graphic added under a culled card"] = (s =>
        {
            var late = DrawFixture.Area(s.Cards[4], "Late", 0f, 750f, 100f, 50f);
            s.FrameAndRedraw();
            late.Add<Image>();
        }, true),
        ["outline added to a label beside the screen"] = (s =>
        {
            var label = DrawFixture.Area(s.Spare, "Beside", 420f, 20f, 200f, 60f).Add<Label>();
            label.Font = ShippedAssets.Main;
            label.FontSize = 28;
            label.Text = "鲤鱼";
            s.FrameAndRedraw();
            label.Node.Add(new Outline { Color = ColorF.White, Distance = new Vector2(80f, -2f) });
        }, true),
        ["text grown past its card"] = (s =>
        {
            var label = s.LabelOf(s.Spare);
            label.HorizontalMode = HorizontalTextMode.Overflow;
            s.Spare.Rect.AnchoredPosition = new Vector2(-500f, 100f);
            s.FrameAndRedraw();
            label.Text = string.Concat(Enumerable.Repeat("金色鲤鱼", 10));
        }, true),
        ["label laid out off-screen, then scrolled in"] = (s =>
        {
            var label = s.LabelOf(s.Cards[4]);
            label.Text = "银色鲈鱼银色鲈鱼";
            s.Frame();
            label.GetLayout();
            s.Scroll.VerticalNormalizedPosition = 0f;
        }, true),
        // Kept reaches are relative to their nodes: after a move they must still bound what is drawn.
        ["scroll, then hide and show the list"] = (s =>
        {
            s.Scroll.VerticalNormalizedPosition = 0.5f;
            s.FrameAndRedraw();
            s.Viewport.SetActive(false);
            s.Frame();
            s.Viewport.SetActive(true);
        }, false),
        ["move a card, then change its label"] = (s =>
        {
            s.Cards[2].Rect.AnchoredPosition += new Vector2(0f, 150f);
            s.FrameAndRedraw();
            s.LabelOf(s.Cards[2]).Text = string.Concat(Enumerable.Repeat("金色鲤鱼", 4));
        }, true),
        ["scroll, then grow a card"] = (s =>
        {
            s.Scroll.VerticalNormalizedPosition = 0.2f;
            s.FrameAndRedraw();
            s.Cards[3].Rect.SizeDelta = new Vector2(500f, 400f);
        }, true),
        ["texture pixels"] = (s =>
        {
            s.Texture.SetPixel(1, 1, new ColorF(1f, 0f, 0f));
            s.Texture.Apply();
        }, false),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_drawn_as_a_fresh_build_draws_it(string change)
    {
        var screen = new Screen();
        var (apply, changesCommands) = ChangeTable[change];

        var before = screen.Builder.Build(screen.Scene).Commands.ToArray();
        apply(screen);
        screen.Scene.RunFrame();

        Assert.False(screen.Builder.IsCurrent(screen.Scene), "the change went unnoticed");
        var after = screen.Builder.Build(screen.Scene).Commands.ToArray();
        Assert.Equal(screen.FreshBuild(), after);
        Assert.Equal(changesCommands, !before.SequenceEqual(after));
    }

    /// <summary>
    /// A long list (its children are found by their kept bounds, not looked at one by one) scrolled step by step:
    /// every frame draws what a fresh build draws, and the cards keep their reaches through the scrolls.
    /// </summary>
    [Fact]
    public void A_long_list_scrolled_keeps_its_cards_reaches_and_draws_as_fresh()
    {
        var fixture = new DrawFixture(600f, 1000f);
        var root = fixture.Root();
        var viewport = DrawFixture.Area(root, "Viewport", 0f, 200f, 500f, 600f);
        viewport.Add<RectMask>();
        var content = DrawFixture.Area(viewport, "Content", 0f, -9400f, 500f, 10000f);
        var scroll = viewport.Add<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;
        var cards = Enumerable.Range(0, 50).Select(i => Screen.Card(content, i, 9800f - i * 200f)).ToList();
        var builder = new DrawListBuilder();
        fixture.Scene.RunFrame();
        builder.Build(fixture.Scene);

        foreach (var position in new[] { 0.9f, 0.5f, 0.5001f, 0.1f, 0f, 1f })
        {
            // Cards drawn for the first time lay their labels out and drop their reaches for the tighter ink.
            var kept = cards.Where(card => card.DrawReach is { IsKept: true }).ToList();
            scroll.VerticalNormalizedPosition = position;
            Assert.InRange(kept.Count, 40, 50);
            Assert.All(kept, card => Assert.True(card.DrawReach!.IsKept, $"{card.Name} lost its reach in a scroll"));
            fixture.Scene.RunFrame();
            var drawn = builder.Build(fixture.Scene).Commands.ToArray();
            Assert.Equal(Screen.FreshBuildOf(fixture.Scene), drawn);
            Assert.NotEmpty(drawn);
        }
    }

    /// <summary>A card in a stacked list grows: the cards after it only move, keep their reaches, and draw where they now are.</summary>
    [Fact]
    public void Cards_moved_by_a_growing_sibling_keep_their_reaches()
    {
        var fixture = new DrawFixture(600f, 1000f);
        var content = DrawFixture.Area(fixture.Root(), "Content", 0f, 0f, 500f, 1000f);
        content.Add<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        var cards = Enumerable.Range(0, 20).Select(i => Screen.Card(content, i, 0f)).ToList();
        foreach (var card in cards)
            card.Add<LayoutElement>().PreferredHeight = 40f;
        var builder = new DrawListBuilder();
        fixture.Scene.RunFrame();
        builder.Build(fixture.Scene);
        fixture.Scene.MarkDrawChanged();
        builder.Build(fixture.Scene);

        cards[3].Get<LayoutElement>()!.PreferredHeight = 90f;
        fixture.Scene.RunFrame();

        Assert.All(cards.Skip(4), card => Assert.True(card.DrawReach is { IsKept: true }, $"{card.Name} lost its reach"));
        Assert.Equal(Screen.FreshBuildOf(fixture.Scene), builder.Build(fixture.Scene).Commands.ToArray());
    }

    /// <remarks>
    /// Looked at through the scene's draw version: <see cref="DrawListBuilder.IsCurrent"/> also follows every
    /// texture of the process, which tests running alongside apply.
    /// </remarks>
    [Fact]
    public void Frames_without_changes_keep_the_draw_version()
    {
        var screen = new Screen();
        var builder = new DrawListBuilder();
        builder.Build(screen.Scene);
        var version = screen.Scene.DrawVersion;

        for (var frame = 0; frame < 5; frame++)
        {
            screen.Clock.Advance(0.25);
            screen.Scene.RunFrame();
            Assert.True(version == screen.Scene.DrawVersion, $"frame {frame} counted as changed");
        }
        Assert.False(builder.IsCurrent(new Scene()), "a list is current only for the scene it was built from");
    }

    /// <summary>Animations are time, not settings: every frame of one counts as changed, up to and including its end.</summary>
    [Theory]
    [InlineData("tint fade", 4, 4)]
    [InlineData("caret blink", 2, 6)]
    public void Animated_frames_count_as_changed_until_the_animation_rests(string animation, int framesPerStep, int expectedChanges)
    {
        var screen = new Screen();
        var step = animation == "tint fade" ? screen.Button.Tints.FadeDuration : screen.Field.CaretBlinkInterval;
        if (animation == "tint fade")
        {
            screen.Button.Interactable = false;
        }
        else
        {
            // Past the focus tint's own fade, which is not what is looked at here.
            screen.Field.Focus();
            screen.Clock.Advance(screen.Field.Tints.FadeDuration * 2);
        }
        screen.Scene.RunFrame();
        var builder = new DrawListBuilder();
        builder.Build(screen.Scene);

        // The scene's draw version, not IsCurrent: that also follows textures other tests apply meanwhile.
        var changedFrames = new List<int>();
        for (var frame = 0; frame < 12; frame++)
        {
            var version = screen.Scene.DrawVersion;
            // A little past each step, so that the clock never lands exactly on an edge.
            screen.Clock.Advance(step / framesPerStep * 1.001);
            screen.Scene.RunFrame();
            if (version == screen.Scene.DrawVersion)
                continue;
            changedFrames.Add(frame);
            var kept = builder.Build(screen.Scene).Commands.ToArray();
            Assert.Equal(screen.FreshBuild(), kept);
        }

        // A fade changes every frame up to the first one past its end; a caret only when it turns on or off.
        var expected = animation == "tint fade"
            ? Enumerable.Range(0, expectedChanges)
            : Enumerable.Range(0, expectedChanges).Select(i => 1 + 2 * i);
        Assert.Equal(expected, changedFrames);
    }
}
