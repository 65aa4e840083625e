using Tovrin.Engine.Geometry;

namespace Tovrin.Game.Trading;

/// <summary>The exchange's colours: previews, hints and the price chart.</summary>
public static class ExchangeColors
{
    /// <summary>A buy cost the coins cover; a positive gain.</summary>
    public static readonly ColorF AffordableColor = new(0.15f, 0.58f, 0.24f, 1f);

    /// <summary>A cost not covered or a quantity of 0; a sale of nothing or of more than is held; a loss.</summary>
    public static readonly ColorF UnaffordableColor = new(0.82f, 0.18f, 0.18f, 1f);

    public static readonly ColorF NeutralColor = new(0.2f, 0.2f, 0.2f, 1f);

    public static readonly ColorF FailureHintTextColor = new(0.82f, 0.18f, 0.18f, 1f);

    public static readonly ColorF SuccessHintTextColor = new(0.15f, 0.58f, 0.24f, 1f);

    public static readonly ColorF GainLineColor = new(0.16f, 0.62f, 0.33f, 1f);

    public static readonly ColorF LossLineColor = new(0.82f, 0.22f, 0.22f, 1f);

    public static readonly ColorF FlatLineColor = new(0.82f, 0.62f, 0.16f, 1f);

    public static readonly ColorF ChartGridColor = new(1f, 1f, 1f, 0.12f);

    /// <summary>Round the price labels, so a marker of the label's own colour under it does not swallow its digits.</summary>
    public static readonly ColorF ChartLabelOutlineColor = new(0.04f, 0.11f, 0.18f, 1f);

    public static readonly ColorF HighestPriceColor = new(0.94f, 0.33f, 0.28f, 1f);

    public static readonly ColorF LowestPriceColor = new(0.16f, 0.64f, 0.88f, 1f);

    public static readonly ColorF CurrentPriceColor = new(0.96f, 0.47f, 0.12f, 1f);
}
