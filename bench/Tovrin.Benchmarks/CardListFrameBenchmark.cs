using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Rendering;
using Tovrin.Engine.Text;
using Tovrin.Engine.Timing;
using Tovrin.Engine.Widgets;

namespace Tovrin.Benchmarks;

/// <summary>
/// A 1080 × 1920 canvas showing a list of cards, each a nine-slice image over three outlined Chinese labels
/// stacked by a layout group, inside a masked viewport as a scroll list has it (so about a dozen cards are on
/// screen), or laid out as a grid with as many cards on screen as fit (200), the worst case for the draw list.
/// Each frame is what the window does before submitting: the scene's frame and the draw list.
/// </summary>
[MemoryDiagnoser]
public class CardListFrameBenchmark
{
    private static readonly string[] Names = ["金色鲤鱼", "银色鲈鱼", "深海巨型石斑鱼", "彩虹鳟鱼"];

    private readonly DrawListBuilder _builder = new();
    private Scene _scene = null!;
    private Label _changing = null!;
    private Node _content = null!;
    private int _frame;

    [Params(CardArrangement.ScrollList, CardArrangement.AllOnScreen)]
    public CardArrangement Arrangement { get; set; }

    [Params(200, 1000, 5000)]
    public int CardCount { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        var assets = AssetDirectory.Locate() ?? throw new InvalidOperationException("No assets folder above " + AppContext.BaseDirectory);
        FontLibrary.UseShared(new FontLibrary(Path.Combine(assets, "fonts")));
        var card = SpriteLibrary.LoadFolder(Path.Combine(assets, "sprites")).Find("Card") ?? throw new InvalidOperationException("No Card sprite.");
        _scene = new Scene(new ManualClock()) { ScreenSize = new Vector2(1080f, 1920f) };
        var canvas = _scene.CreateNode("Canvas");
        canvas.Add<Canvas>();
        var viewport = canvas.CreateChild("Viewport");
        viewport.Rect.StretchToParent(0f, 0f, 200f, 0f);
        viewport.Add<RectMask>();
        var content = _content = viewport.CreateChild("Content");
        if (Arrangement == CardArrangement.ScrollList)
            ArrangeAsList(content);
        else
            ArrangeAsGrid(content);
        for (var i = 0; i < CardCount; i++)
            AddCard(content, card, i);
        // A card on screen in either arrangement.
        _changing = content.GetChild(3).GetChild(0).Get<Label>()!;
        _scene.RunFrame();
        _builder.Build(_scene);
    }

    /// <summary>
    /// One frame after one label's text changed: the layout pass over the list, the label's new layout and the
    /// draw list built again.
    /// </summary>
    [Benchmark]
    public int FrameWithOneTextChange()
    {
        _changing.Text = Names[++_frame % Names.Length] + _frame % 1000;
        _scene.RunFrame();
        return _builder.Build(_scene).Count;
    }

    /// <summary>
    /// One frame of a scroll: the content moves 6 units (down through its first 1,200 and back), no size changes, and
    /// the draw list is built again.
    /// </summary>
    [Benchmark]
    public int ScrollFrame()
    {
        var along = ++_frame * 6 % 2400;
        _content.Rect.AnchoredPosition = new Vector2(0f, along <= 1200 ? along : 2400 - along);
        _scene.RunFrame();
        return _builder.Build(_scene).Count;
    }

    /// <summary>A frame in which nothing changed: the window sees the list is current and draws nothing.</summary>
    [Benchmark]
    public bool IdleFrame()
    {
        _scene.RunFrame();
        return _builder.IsCurrent(_scene);
    }

    private static void ArrangeAsList(Node content)
    {
        content.Rect.AnchorMin = new Vector2(0f, 1f);
        content.Rect.AnchorMax = new Vector2(1f, 1f);
        content.Rect.Pivot = new Vector2(0.5f, 1f);
        content.Rect.SizeDelta = Vector2.Zero;
        var group = content.Add<VerticalLayoutGroup>();
        group.Spacing = 12f;
        group.Padding = LayoutPadding.All(24f);
        group.ChildForceExpandHeight = false;
        content.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
    }

    private static void ArrangeAsGrid(Node content)
    {
        content.Rect.StretchToParent(0f, 0f, 0f, 0f);
        var grid = content.Add<GridLayoutGroup>();
        grid.CellSize = new Vector2(108f, 86f);
    }

    private static void AddCard(Node content, Sprite sprite, int index)
    {
        var card = content.CreateChild("Card" + index);
        var image = card.Add<Image>();
        image.Sprite = sprite;
        image.DrawMode = ImageDrawMode.NineSlice;
        var stack = card.Add<VerticalLayoutGroup>();
        stack.Padding = LayoutPadding.All(16f);
        stack.Spacing = 4f;
        stack.ChildForceExpandHeight = false;
        AddLabel(card, "Name", Names[index % Names.Length], 32, TextStyle.Bold);
        AddLabel(card, "Weight", $"重量：{index * 37 % 1000}克", 24, TextStyle.Regular);
        AddLabel(card, "Price", $"价格：{index * 113 % 10000}金币", 24, TextStyle.Regular);
    }

    private static void AddLabel(Node card, string name, string text, int size, TextStyle style)
    {
        var node = card.CreateChild(name);
        var label = node.Add<Label>();
        label.FontSize = size;
        label.Style = style;
        label.Text = text;
        label.CatchesPointer = false;
        var outline = node.Add<Outline>();
        outline.Color = ColorF.White;
        outline.Distance = new Vector2(2f, -2f);
    }
}
