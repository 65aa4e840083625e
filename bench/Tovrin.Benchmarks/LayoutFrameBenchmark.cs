using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovrin.Bench;
using Tovrin.Engine.Core;
using Tovrin.Engine.Layout;

namespace Tovrin.Benchmarks;

/// <summary>
/// One frame of a scrolling card list: 200 cards of ten nodes each, stacked by a fitted vertical group under a
/// canvas (about 2,000 nodes). Measured with nothing changed and with one card's preferred height changed.
/// </summary>
[MemoryDiagnoser]
public class LayoutFrameBenchmark
{
    private const int CardCount = 200;
    private const int NodesPerCard = 9;

    private Scene _scene = null!;
    private LayoutElement _changingCard = null!;
    private bool _tall;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene { ScreenSize = new Vector2(1080f, 1920f) };
        var canvas = _scene.CreateNode("Canvas");
        canvas.Add<Canvas>();
        var content = canvas.CreateChild("Content");
        CardListParts.StackFromTop(content, 24f, new LayoutPadding(24f, 24f, 24f, 48f));
        for (var i = 0; i < CardCount; i++)
        {
            var card = content.CreateChild("Card");
            card.Add<LayoutElement>().PreferredHeight = 180f;
            for (var j = 0; j < NodesPerCard; j++)
            {
                var part = card.CreateChild("Part");
                part.Rect.AnchorMin = new Vector2(0f, j / (float)NodesPerCard);
                part.Rect.AnchorMax = new Vector2(1f, (j + 1) / (float)NodesPerCard);
                part.Rect.SizeDelta = new Vector2(-16f, 0f);
            }
        }
        _changingCard = content.GetChild(CardCount / 2).Get<LayoutElement>()!;
        _scene.RunFrame();
        _scene.RunFrame();
    }

    [Benchmark]
    public void FrameWithNothingChanged() => _scene.RunFrame();

    [Benchmark]
    public void FrameAfterOneCardGrew()
    {
        _tall = !_tall;
        _changingCard.PreferredHeight = _tall ? 240f : 180f;
        _scene.RunFrame();
    }
}
