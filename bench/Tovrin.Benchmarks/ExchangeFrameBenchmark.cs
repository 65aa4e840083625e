using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Core;
using Tovrin.Engine.Scenes;
using Tovrin.Engine.Text;
using Tovrin.Engine.Timing;
using Tovrin.Game;
using Tovrin.Game.Trading;

namespace Tovrin.Benchmarks;

/// <summary>
/// The exchange's two recurring costs: <see cref="PreviewFrame"/> is what every frame does while the panel is shown
/// (both previews of eight cards, each sale estimated from three purchase batches with their expiry), and
/// <see cref="PaintChart"/> is what each bind of a card does (a seven-day chart painted and uploaded).
/// </summary>
[MemoryDiagnoser]
public class ExchangeFrameBenchmark
{
    private const int CardCount = 8;

    private readonly List<CardBindingState> _states = new();
    private readonly int[] _week = [100, 104, 98, 110, 115, 118, 120];
    private DateTime _now;

    [GlobalSetup]
    public void SetUp()
    {
        var assets = AssetDirectory.Locate() ?? throw new InvalidOperationException("No assets folder above " + AppContext.BaseDirectory);
        FontLibrary.UseShared(new FontLibrary(Path.Combine(assets, "fonts")));
        SpriteLibrary.UseShared(SpriteLibrary.LoadFolder(Path.Combine(assets, "sprites")));
        var scene = new Scene(new ManualClock()) { ScreenSize = new Vector2(1080f, 1920f) };
        scene.Time.IsPlaying = false;
        const string Page = """
            { "imports": ["trading/exchange.scene.json"],
              "nodes": [ { "name": "Canvas", "components": { "Canvas": {} }, "children": [ { "use": "期货界面" } ] } ] }
            """;
        SceneLoader.Load(scene, Page, Path.Combine(assets, "scenes", "exchange-benchmark.scene.json"), GameScene.Components,
            new LibraryAssetResolver(SpriteLibrary.Shared, FontLibrary.Shared));
        var panel = scene.FindNode("期货界面")!;
        panel.RemoveComponent(panel.Get<FuturesPanelController>()!);
        var template = scene.FindNode(FuturesPanelController.CardTemplateName)!;
        var container = scene.FindNode(FuturesPanelController.CardContainerName)!;
        _now = new DateTime(2026, 3, 10, 12, 0, 0);
        for (var i = 0; i < CardCount; i++)
        {
            var card = i == 0 ? template : template.Clone(container);
            var state = CardBindingState.Create(card);
            state.CurrentPrice = 100 + i * 10;
            state.Holding = new ExchangeInventoryCommodityData
            {
                CommodityId = "c" + i,
                TotalQuantity = 30,
                Items =
                [
                    new() { Quantity = 10, PurchasePrice = 90, ExpiresAt = "2026-03-09T12:00:00+08:00" },
                    new() { Quantity = 10, PurchasePrice = 95, ExpiresAt = "2026-03-11T12:00:00+08:00" },
                    new() { Quantity = 10, PurchasePrice = 120, ExpiresAt = "2026-03-12T12:00:00Z" },
                ],
            };
            state.BuyInput!.SetTextWithoutNotify("100");
            state.SellInput!.SetTextWithoutNotify("25");
            _states.Add(state);
        }
    }

    [Benchmark]
    public int PreviewFrame()
    {
        foreach (var state in _states)
            ExchangeCardPreviews.UpdateCardValues(state, 12800, 0.05f, _now);
        return _states.Count;
    }

    [Benchmark]
    public int PaintChart()
    {
        var summary = ChartSummary.Of(_week);
        using var texture = PriceChartPainter.GenerateChartTexture(
            summary.Prices, summary.MinPrice, summary.MaxPrice, summary.MinIndex, summary.MaxIndex);
        return texture.Version;
    }
}
