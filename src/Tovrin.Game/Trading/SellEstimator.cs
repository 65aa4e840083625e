namespace Tovrin.Game.Trading;

/// <summary>
/// Estimates a sale from a holding's purchase batches: units are taken from expired batches first (they earn
/// nothing), then from live ones; tax is taken on the gain over what the sold units cost.
/// </summary>
public static class SellEstimator
{
    public const float DefaultTaxRate = 0.05f;

    /// <summary>
    /// The estimate for selling <paramref name="quantity"/> units at <paramref name="price"/>. A sale of more than is
    /// held is estimated for what is held. <paramref name="expiryReadings"/>, when given, are the holding's batch
    /// stamps already read (<see cref="ExpiryStamp.Read"/>), in batch order, so the per-frame preview parses nothing.
    /// </summary>
    public static SellEstimate EstimateSellOutcome(
        ExchangeInventoryCommodityData? holding, int quantity, int price, float taxRate, DateTime localNow,
        IReadOnlyList<DateTime?>? expiryReadings = null)
    {
        if (holding is null)
            return default;
        var available = Math.Max(0, holding.TotalQuantity);
        if (quantity <= 0)
            return new SellEstimate(available, 0, 0, 0, 0, false);
        if (holding.TotalQuantity <= 0)
            return default;
        long sold = Math.Min(quantity, available);
        var items = holding.Items;
        if (items is null || items.Length == 0)
        {
            var income = Saturate(sold * Math.Max(price, 0));
            return new SellEstimate(available, income, income, 0, 0, false);
        }

        var fromExpired = Take(items, expiryReadings, localNow, sold, expired: true, out var expiredCost);
        var cost = expiredCost;
        var remaining = sold - fromExpired;
        if (remaining >= 1)
        {
            Take(items, expiryReadings, localNow, remaining, expired: false, out var liveCost);
            cost += liveCost;
        }
        var grossIncome = Math.Max(sold - fromExpired, 0) * price;
        var tax = (long)MathF.Floor(taxRate * (float)Math.Max(grossIncome - cost, 0));
        var netIncome = grossIncome - tax;
        return new SellEstimate(available, Saturate(grossIncome), Saturate(netIncome), Saturate(cost), Saturate(netIncome - cost), true);
    }

    /// <summary>Takes up to <paramref name="wanted"/> units from the batches of one kind, in order; returns how many it took.</summary>
    private static long Take(
        ExchangeInventoryItemData?[] items, IReadOnlyList<DateTime?>? readings, DateTime localNow, long wanted, bool expired, out long cost)
    {
        cost = 0;
        var remaining = wanted;
        for (var i = 0; i < items.Length && remaining >= 1; i++)
        {
            if (items[i] is not { } batch)
                continue;
            var reading = readings is not null && i < readings.Count ? readings[i] : ExpiryStamp.Read(batch.ExpiresAt);
            if (ExpiryStamp.IsExpired(reading, localNow) != expired)
                continue;
            long taken = Math.Min(batch.Quantity, remaining);
            remaining -= taken;
            cost += batch.PurchasePrice * taken;
        }
        return wanted - remaining;
    }

    // The preview works in 64 bits so a large order cannot wrap into a negative figure; what it shows is held to 32.
    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
