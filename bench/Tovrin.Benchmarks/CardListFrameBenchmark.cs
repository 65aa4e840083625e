using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovrin.Bench;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Core;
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
            CardListParts.StackFromTop(content, 12f, LayoutPadding.All(24f));
        else
            ArrangeAsGrid(content);
        for (var i = 0; i < CardCount; i++)
            CardListParts.AddCard(content, card, i, 32, 24);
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
        _changing.Text = CardListParts.Names[++_frame % CardListParts.Names.Length] + _frame % 1000;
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

    private static void ArrangeAsGrid(Node content)
    {
        content.Rect.StretchToParent(0f, 0f, 0f, 0f);
        var grid = content.Add<GridLayoutGroup>();
        grid.CellSize = new Vector2(108f, 86f);
    }
}
