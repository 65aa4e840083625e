using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovrin.Engine.Core;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Widgets;

namespace Tovrin.Benchmarks;

/// <summary>
/// Leaving and coming back to a page of many cards (an image, a label and a button each, in a vertical group), as
/// the bottom bar switches pages; and a still frame of that page shown, whose buttons do nothing a frame.
/// </summary>
[MemoryDiagnoser]
public class PageSwitchBenchmark
{
    private Scene _scene = null!;
    private Node _page = null!;

    [Params(500, 5000, 20000)]
    public int CardCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene { ScreenSize = new Vector2(1080f, 1920f) };
        var canvas = _scene.CreateNode("Canvas");
        canvas.Add<Canvas>();
        _page = canvas.CreateChild("Page");
        _page.Add<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        _page.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < CardCount; i++)
        {
            var card = _page.CreateChild("Card");
            card.Add<Image>();
            card.Add<LayoutElement>().PreferredHeight = 120f;
            card.CreateChild("Name").Add<Label>().Text = "金色鲤鱼";
            var button = card.CreateChild("Look");
            button.Add<Image>();
            button.Add<Button>();
        }
        _scene.RunFrame();
    }

    /// <summary>Hides the page and shows it again, each followed by its frame.</summary>
    [Benchmark]
    public void LeaveAndReturn()
    {
        _page.SetActive(false);
        _scene.RunFrame();
        _page.SetActive(true);
        _scene.RunFrame();
    }

    [Benchmark]
    public void StillFrame() => _scene.RunFrame();
}
