using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Core;
using Tovrin.Engine.Scenes;
using Tovrin.Engine.Text;
using Tovrin.Engine.Timing;
using Tovrin.Game;
using Tovrin.Game.Fishing;
using Tovrin.Game.Shared;

namespace Tovrin.Benchmarks;

/// <summary>
/// The fish pond page of the game's scene showing a long tank, warm and headless: the cards in view bound (texts,
/// images, selection mark, click handlers) and the frame's layout pass over the grid. <see cref="RerenderAllStacks"/>
/// is the common case (a selection or a filter change re-binds the cards in view); <see cref="FirstRender"/> also
/// makes their clones; <see cref="ScrollOneRow"/> moves the view a row further, so every card in view shows the next
/// row's stack. The window benchmark (bench/Tovrin.WindowBench, mode "pond") times the same from the reply on.
/// </summary>
[MemoryDiagnoser]
[GcConcurrent(false)] // as the desktop host runs
public class FishPondRenderBenchmark
{
    [Params(500, 5000, 20000)]
    public int StackCount { get; set; }

    private readonly HashSet<string> _selected = new(StringComparer.Ordinal);
    private Scene _scene = null!;
    private Node _template = null!;
    private Node _container = null!;
    private FishCardBinder _binder = null!;
    private VirtualCardGrid _cards = null!;
    private Node _content = null!;
    private List<FishEntry> _entries = null!;
    private int _frame;

    [GlobalSetup]
    public void SetUp()
    {
        var assets = AssetDirectory.Locate() ?? throw new InvalidOperationException("No assets folder above " + AppContext.BaseDirectory);
        FontLibrary.UseShared(new FontLibrary(Path.Combine(assets, "fonts")));
        SpriteLibrary.UseShared(SpriteLibrary.LoadFolder(Path.Combine(assets, "sprites")));
        _scene = new Scene(new ManualClock()) { ScreenSize = new Vector2(1080f, 1920f) };
        _scene.Time.IsPlaying = false;
        const string Page = """
            { "imports": ["fishing/fish-pond.scene.json"],
              "nodes": [ { "name": "Canvas", "components": { "Canvas": {} }, "children": [ { "use": "鱼塘" } ] } ] }
            """;
        SceneLoader.Load(_scene, Page, Path.Combine(assets, "scenes", "fish-pond-benchmark.scene.json"), GameScene.Components,
            new LibraryAssetResolver(SpriteLibrary.Shared, FontLibrary.Shared));
        var panel = _scene.FindNode("鱼塘")!;
        panel.RemoveComponent(panel.Get<FishPondPanelController>()!);
        _container = _scene.FindNode("鱼卡片排列")!;
        _template = _scene.FindNode("鱼卡片")!;
        var normal = SpriteLibrary.Shared!.Find("Card");
        var highQuality = SpriteLibrary.Shared.Find("Frame_Legendary");
        _binder = new FishCardBinder(normal, highQuality, entry => _selected.Contains(entry.SelectionKey), ToggleSelection, _ => { });
        _entries = Enumerable.Range(0, StackCount)
            .Select(i => new FishEntry(1 + i % 40, i / 40, "深海巨型石斑鱼" [..(2 + i % 6)], 1 + i % 10, 1 + i % 9, 10 + i * 7))
            .Order(FishEntryOrder.Instance)
            .ToList();
        _cards = VirtualCardGrid.On(new TemplateCardPool(_template, _container, FishCardBinder.CardNamePrefix));
        _content = _container;
        Show(_entries);
        _scene.RunFrame();
    }

    /// <summary>One stack's selection flips, so every card is bound again, and the frame is laid out.</summary>
    [Benchmark]
    public int RerenderAllStacks()
    {
        ToggleSelection(_entries[++_frame % StackCount]);
        Show(_entries);
        _scene.RunFrame();
        return _cards.Window.CardCount;
    }

    /// <summary>The view moved one row down (back to the top at the end): the cards in view bound to the next row.</summary>
    [Benchmark]
    public int ScrollOneRow()
    {
        var row = 440f + 18f;
        var top = _content.Rect.AnchoredPosition.Y;
        _content.Rect.AnchoredPosition = _content.Rect.AnchoredPosition with { Y = top + row > 40f * row ? 0f : top + row };
        _scene.RunFrame();
        return _cards.Window.FirstIndex;
    }

    [IterationSetup(Target = nameof(FirstRender))]
    public void EmptyThePond()
    {
        Show([]);
        _scene.RunFrame();
    }

    /// <summary>The first showing of a full pond: the clones of the cards in view made from the template, bound and laid out.</summary>
    [Benchmark]
    public int FirstRender()
    {
        Show(_entries);
        _scene.RunFrame();
        return _cards.Window.CardCount;
    }

    private void Show(List<FishEntry> entries) => _cards.Show(entries.Count, (card, index) => _binder.Bind(card, entries[index]));

    private void ToggleSelection(FishEntry entry)
    {
        if (!_selected.Remove(entry.SelectionKey))
            _selected.Add(entry.SelectionKey);
    }
}
