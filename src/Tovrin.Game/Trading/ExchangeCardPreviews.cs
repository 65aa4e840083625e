using Tovrin.Engine.Geometry;

namespace Tovrin.Game.Trading;

/// <summary>A card's two live previews: the cost of the buy and the net income and gain of the sale.</summary>
public static class ExchangeCardPreviews
{
    /// <summary>What a blank buy field previews (the next render puts it back into the field).</summary>
    public const int DefaultBuyQuantity = 100;

    public static void UpdateCardValues(CardBindingState state, int userCoins, float taxRate, DateTime localNow)
    {
        UpdateBuyPreview(state, userCoins);
        UpdateSellPreview(state, taxRate, localNow);
    }

    public static void UpdateBuyPreview(CardBindingState state, int userCoins)
    {
        var field = state.BuyInput;
        var quantity = field is null ? 0
            : string.IsNullOrWhiteSpace(field.Text) ? DefaultBuyQuantity
            : QuantityInput.ParsePositiveInt(field.Text);
        var cost = (long)quantity * state.CurrentPrice;
        var color = quantity <= 0 || userCoins < cost ? ExchangeColors.UnaffordableColor : ExchangeColors.AffordableColor;
        state.BuyCostText.ShowNumber(cost, color);
    }

    public static void UpdateSellPreview(CardBindingState state, float taxRate, DateTime localNow)
    {
        var quantity = state.SellInput is null ? 0 : QuantityInput.ParsePositiveInt(state.SellInput.Text);
        var estimate = SellEstimator.EstimateSellOutcome(state.Holding, quantity, state.CurrentPrice, taxRate, localNow, state.ExpiryReadings);
        ColorF color = quantity <= 0 || estimate.AvailableQuantity < quantity ? ExchangeColors.UnaffordableColor : ExchangeColors.NeutralColor;
        state.SellIncomeText.ShowNumber(estimate.NetIncome, color);
        state.SellGainRatioText.ShowGainRatio(estimate.NetProfitLoss, estimate.CostBasis);
    }
}
