using System.Globalization;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Platform;

namespace Tovrin.Game.Trading;

/// <summary>
/// Draws a card's seven-day chart from the held price series, or a flat line at the current price when there is
/// none. A failure of the full chart falls back to the basic chart with a warning.
/// </summary>
public sealed class ExchangeChart(IReadOnlyDictionary<string, CommodityHistorySeriesData> historyByCommodity, object logContext)
{
    public const string FallbackWarning = "FuturesPanelController chart enhancement fallback: ";

    /// <summary>Makes each chart's texture; tests swap it to make the platform fail.</summary>
    internal Func<TextureData> CreateTexture { get; set; } = PriceChartPainter.CreateTexture;

    public const string BasicChartFailure = "FuturesPanelController chart could not be drawn: ";

    /// <summary>
    /// Draws the chart, else the basic chart, else nothing: painting runs while cards are bound during a load, and
    /// no failure of it, whatever its kind, may end that load. A card whose basic chart fails too shows no texture.
    /// </summary>
    public void TryRenderAnalysisChart(CardBindingState? state, ExchangeCommodityData? commodity)
    {
        try
        {
            RenderAnalysisChart(state, commodity);
            return;
        }
        catch (Exception error)
        {
            Log.Warning(FallbackWarning + error.Message, logContext);
        }
        try
        {
            RenderBasicAnalysisChart(state, commodity);
        }
        catch (Exception error)
        {
            Log.Error(BasicChartFailure + error.Message, logContext);
            state?.ReleaseChartTexture();
        }
    }

    public void RenderAnalysisChart(CardBindingState? state, ExchangeCommodityData? commodity)
    {
        if (state is null || commodity is null || state.ChartOverlay is null)
            return;
        // A card bound again (each reply of a load binds every card) keeps the chart it shows of the same data.
        var series = SeriesOf(commodity);
        (int[]?, int) source = (series, series is null ? Math.Max(commodity.CurrentPrice, 0) : 0);
        if (state.ChartSource == source && state.ChartTexture is { IsDisposed: false } && state.ChartOverlay.Texture == state.ChartTexture)
            return;
        Show(state, BuildChartSummary(commodity));
        state.ChartSource = source;
    }

    /// <summary>The fallback: as the full chart, its flat series at the current price as it came, below 0 included.</summary>
    public void RenderBasicAnalysisChart(CardBindingState? state, ExchangeCommodityData? commodity)
    {
        if (state is null || commodity is null || state.ChartOverlay is null)
            return;
        Show(state, ChartSummary.Of(SeriesOf(commodity) ?? [commodity.CurrentPrice, commodity.CurrentPrice]));
    }

    /// <summary>The held series when it has a value, else the flat series at the current price raised to 0.</summary>
    public ChartSummary BuildChartSummary(ExchangeCommodityData commodity)
    {
        var flat = Math.Max(commodity.CurrentPrice, 0);
        return ChartSummary.Of(SeriesOf(commodity) ?? [flat, flat]);
    }

    public static void UpdateChartMetricLabels(CardBindingState state, ChartSummary summary)
    {
        if (state.ChartHighText is { } high)
            high.Text = "最高: " + Decimal(summary.MaxPrice);
        if (state.ChartLowText is { } low)
            low.Text = "最低: " + Decimal(summary.MinPrice);
        if (state.ChartCurrentText is { } current)
        {
            current.Text = "现价: " + Decimal(summary.CurrentPrice);
            ExchangeChartOverlay.PlaceCurrentPriceLabel(current, PriceChartPainter.Fraction(summary.CurrentPrice, summary.MinPrice, summary.MaxPrice) >= 0.5f);
        }
    }

    private int[]? SeriesOf(ExchangeCommodityData commodity) =>
        commodity.CommodityId is { } id && historyByCommodity.TryGetValue(id, out var series) && series.Prices is { Length: > 0 } prices
            ? prices
            : null;

    private void Show(CardBindingState state, ChartSummary summary)
    {
        var texture = PriceChartPainter.GenerateChartTexture(
            summary.Prices, summary.MinPrice, summary.MaxPrice, summary.MinIndex, summary.MaxIndex, CreateTexture);
        state.ChartTexture?.Dispose();
        state.ChartSource = null;
        state.ChartTexture = texture;
        state.ChartOverlay!.Texture = texture;
        UpdateChartMetricLabels(state, summary);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
