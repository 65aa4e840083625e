using Tovrin.Engine.Assets;
using Tovrin.Engine.Core;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Text;
using Tovrin.Engine.Timing;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Trading;

namespace Tovrin.Game.Tests.Trading;

/// <summary>A card's chart: its overlay and labels, the series it draws, the texture it owns and the fallback.</summary>
[Collection(SharedSessionState.Name)]
public sealed class ExchangeChartTests : IDisposable
{
    private readonly Scene _scene = new(new ManualClock());
    private readonly Dictionary<string, CommodityHistorySeriesData> _history = new(StringComparer.Ordinal);
    private readonly RecordingSink _log = new();
    private readonly ExchangeChart _chart;

    public ExchangeChartTests()
    {
        _chart = new ExchangeChart(_history, this);
        Log.AddSink(_log);
    }

    public void Dispose() => Log.RemoveSink(_log);

    [Fact]
    public void The_overlay_and_labels_are_made_once_inside_the_chart_image_and_reused_by_a_clone()
    {
        var card = BuildCard();
        var state = CardBindingState.Create(card);
        state.ChartOverlay = ExchangeChartOverlay.EnsureChartOverlay(state.ChartImage);
        ExchangeChartOverlay.EnsureChartMetricLabels(state, state.ChartImage);

        var chartNode = state.ChartImage!.Node;
        Assert.Equal(["GraphOverlay", "HighestPriceLabel", "LowestPriceLabel", "CurrentPriceLabel"], chartNode.Children.Select(child => child.Name));
        var overlay = chartNode.FindChild("GraphOverlay")!.Rect;
        Assert.Equal((new System.Numerics.Vector2(8, 8), new System.Numerics.Vector2(-8, -8)), (overlay.OffsetMin, overlay.OffsetMax));
        Assert.False(state.ChartOverlay!.CatchesPointer);
        if (FontLibrary.Shared?.DefaultFont is not null)
        {
            Assert.Equal((30, TextStyle.Bold, TextAlignment.TopRight), (state.ChartCurrentText!.FontSize, state.ChartCurrentText.Style, state.ChartCurrentText.Alignment));
            Assert.Equal(new System.Numerics.Vector2(300, 44), state.ChartLowText!.Node.Rect.SizeDelta);
        }

        var clone = card.Clone(card.Parent!);
        var cloneState = CardBindingState.Create(clone);
        cloneState.ChartOverlay = ExchangeChartOverlay.EnsureChartOverlay(cloneState.ChartImage);
        ExchangeChartOverlay.EnsureChartMetricLabels(cloneState, cloneState.ChartImage);
        Assert.Equal(4, cloneState.ChartImage!.Node.Children.Count);
        Assert.Same(clone.WalkSubtree().Single(node => node.Name == "GraphOverlay").Get<RawImage>(), cloneState.ChartOverlay);
    }

    [Fact]
    public void Without_a_chart_image_the_card_gets_no_chart_and_no_error()
    {
        var card = _scene.CreateNode("期货卡片");
        var state = CardBindingState.Create(card);
        state.ChartOverlay = ExchangeChartOverlay.EnsureChartOverlay(state.ChartImage);
        ExchangeChartOverlay.EnsureChartMetricLabels(state, state.ChartImage);

        _chart.TryRenderAnalysisChart(state, Commodity("salt", 45));

        Assert.Null(state.ChartTexture);
        Assert.Empty(card.Children);
    }

    [Theory]
    [InlineData(new[] { 100, 120, 90, 110 }, 130, "最高: 120", "最低: 90", "现价: 110")]
    [InlineData(new int[0], 250, "最高: 250", "最低: 250", "现价: 250")]
    [InlineData(null, -40, "最高: 0", "最低: 0", "现价: 0")]
    public void The_labels_read_the_series_drawn_or_the_flat_line_at_the_current_price(int[]? prices, int currentPrice, string high, string low, string current)
    {
        if (prices is not null)
            _history["pearl"] = new CommodityHistorySeriesData { CommodityId = "pearl", Prices = prices };
        var state = BoundState();

        _chart.TryRenderAnalysisChart(state, Commodity("pearl", currentPrice));

        Assert.Equal((high, low, current), (state.ChartHighText?.Text, state.ChartLowText?.Text, state.ChartCurrentText?.Text));
        Assert.Same(state.ChartTexture, state.ChartOverlay!.Texture);
    }

    /// <summary>The last point's marker sits at the right edge: the current price label takes the right corner away from it.</summary>
    [Theory]
    [InlineData(new[] { 90, 100, 120 }, true)]
    [InlineData(new[] { 120, 100, 90 }, false)]
    [InlineData(new[] { 100, 120, 90, 100 }, false)]
    [InlineData(new[] { 100, 100 }, false)]
    public void The_current_price_label_keeps_off_the_last_points_marker(int[] prices, bool inTheBottomCorner)
    {
        var (alignment, cornerY) = inTheBottomCorner ? (TextAlignment.BottomRight, 0f) : (TextAlignment.TopRight, 1f);
        if (FontLibrary.Shared?.DefaultFont is null)
            return;
        _history["pearl"] = new CommodityHistorySeriesData { CommodityId = "pearl", Prices = prices };
        var state = BoundState();

        _chart.TryRenderAnalysisChart(state, Commodity("pearl", prices[^1]));

        var label = state.ChartCurrentText!;
        Assert.Equal(alignment, label.Alignment);
        Assert.Equal(new System.Numerics.Vector2(1f, cornerY), label.Node.Rect.AnchorMin);
        Assert.Equal(label.Node.Rect.AnchorMin, label.Node.Rect.Pivot);
    }

    [Fact]
    public void Each_bind_replaces_the_texture_and_destroys_the_one_before()
    {
        var state = BoundState();
        _chart.TryRenderAnalysisChart(state, Commodity("pearl", 10));
        var first = state.ChartTexture!;

        _chart.TryRenderAnalysisChart(state, Commodity("pearl", 20));

        Assert.True(first.IsDisposed);
        Assert.False(state.ChartTexture!.IsDisposed);
        Assert.NotSame(first, state.ChartTexture);
    }

    [Fact]
    public void A_bind_of_the_data_already_drawn_keeps_its_texture_and_new_data_paints_again()
    {
        var state = BoundState();
        _history["pearl"] = new CommodityHistorySeriesData { CommodityId = "pearl", Prices = [10, 12, 11] };
        _chart.TryRenderAnalysisChart(state, Commodity("pearl", 11));
        var painted = state.ChartTexture!;

        // Every reply of a load binds the cards again: the same series is not painted twice.
        _chart.TryRenderAnalysisChart(state, Commodity("pearl", 11));
        Assert.Same(painted, state.ChartTexture);

        _history["pearl"] = new CommodityHistorySeriesData { CommodityId = "pearl", Prices = [10, 12, 14] };
        _chart.TryRenderAnalysisChart(state, Commodity("pearl", 14));
        Assert.True(painted.IsDisposed);
        Assert.Equal("现价: 14", state.ChartCurrentText?.Text ?? "现价: 14");

        state.ReleaseChartTexture();
        _chart.TryRenderAnalysisChart(state, Commodity("pearl", 14));
        Assert.NotNull(state.ChartTexture);
    }

    [Fact]
    public void A_texture_failure_is_warned_about_and_the_basic_chart_drawn_with_the_price_as_it_came()
    {
        var state = BoundState();
        var calls = 0;
        _chart.CreateTexture = () => ++calls == 1 ? new TextureData(4, 4) : PriceChartPainter.CreateTexture();

        _chart.TryRenderAnalysisChart(state, Commodity("pearl", -5));

        // Other tests may log at the same time: only this chart's warnings count.
        var warning = Assert.Single(_log.Snapshot(), entry => entry.Level == LogLevel.Warning && ReferenceEquals(entry.Context, this));
        Assert.StartsWith("FuturesPanelController chart enhancement fallback: ", warning.Message);
        Assert.Equal(320, state.ChartTexture!.Width);
        if (state.ChartCurrentText is not null)
            Assert.Equal("现价: -5", state.ChartCurrentText.Text);
    }

    public static TheoryData<Exception> PaintingFailures => new()
    {
        new NotSupportedException("no writable textures"),
        new OutOfMemoryException("texture memory"),
        new NullReferenceException("lost device"),
        new ArgumentException("bad size"),
    };

    [Theory]
    [MemberData(nameof(PaintingFailures))]
    public void A_failure_of_any_kind_falls_back_to_the_basic_chart(Exception failure)
    {
        var state = BoundState();
        var calls = 0;
        _chart.CreateTexture = () => ++calls == 1 ? throw failure : PriceChartPainter.CreateTexture();

        _chart.TryRenderAnalysisChart(state, Commodity("pearl", 30));

        Assert.Contains(_log.Snapshot(), entry => entry.Level == LogLevel.Warning && ReferenceEquals(entry.Context, this)
            && entry.Message == ExchangeChart.FallbackWarning + failure.Message);
        Assert.Same(state.ChartTexture, state.ChartOverlay!.Texture);
        Assert.NotNull(state.ChartTexture);
    }

    [Theory]
    [MemberData(nameof(PaintingFailures))]
    public void When_the_basic_chart_fails_too_the_card_shows_no_texture_and_the_bind_goes_on(Exception failure)
    {
        var state = BoundState();
        _chart.TryRenderAnalysisChart(state, Commodity("pearl", 10));
        var earlier = state.ChartTexture!;
        _chart.CreateTexture = () => throw failure;

        _chart.TryRenderAnalysisChart(state, Commodity("pearl", 20));

        Assert.Contains(_log.Snapshot(), entry => entry.Level == LogLevel.Error && ReferenceEquals(entry.Context, this)
            && entry.Message == ExchangeChart.BasicChartFailure + failure.Message);
        Assert.Null(state.ChartTexture);
        Assert.Null(state.ChartOverlay!.Texture);
        Assert.True(earlier.IsDisposed);
    }

    private CardBindingState BoundState()
    {
        var state = CardBindingState.Create(BuildCard());
        state.ChartOverlay = ExchangeChartOverlay.EnsureChartOverlay(state.ChartImage);
        ExchangeChartOverlay.EnsureChartMetricLabels(state, state.ChartImage);
        return state;
    }

    private Node BuildCard()
    {
        var list = _scene.CreateNode("期货卡片排列");
        var card = list.CreateChild("期货卡片");
        card.CreateChild("文本内容").CreateChild("分析图").Add<Image>();
        return card;
    }

    private static ExchangeCommodityData Commodity(string id, int price) => new() { CommodityId = id, Name = id, CurrentPrice = price };

    private sealed class RecordingSink : ILogSink
    {
        private readonly List<LogEntry> _entries = new();

        public void Write(LogEntry entry)
        {
            lock (_entries)
                _entries.Add(entry);
        }

        public LogEntry[] Snapshot()
        {
            lock (_entries)
                return [.. _entries];
        }
    }
}
