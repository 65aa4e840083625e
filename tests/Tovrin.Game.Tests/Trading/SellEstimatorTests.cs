/*
 * Pins the income, cost and profit predicted for selling part of a holding at a given price. Each
 * case pairs a holding with the SellEstimate it must give, and Estimates runs it with a 5% tax at
 * a fixed clock. A second test passes expiry stamps parsed in advance and expects the same
 * figures. The expected values list units held, gross income, net income, cost, profit and whether
 * the figures came from batches.
 */
using Tovrin.Game.Trading;

namespace Tovrin.Game.Tests.Trading;

public sealed class SellEstimatorTests
{
    /// <summary>
    /// Tests pass this fixed time in place of the system clock; Live lies one day after it and
    /// Expired one day before.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 10, 12, 0, 0);
    private const string Live = "2026-03-11T12:00:00";
    private const string Expired = "2026-03-09T12:00:00";

    /// <summary>
    /// In the first case 4 * 120 = 480 is earned on a cost of 400, so the tax is 5% of 80, or 4,
    /// leaving 476. In the mixed case 3 expired units cost 150 and one live unit 80; the income of
    /// 100 is below the total cost of 230, so no tax falls due although the live unit alone gained
    /// 20.
    /// </summary>
    public static TheoryData<string, ExchangeInventoryCommodityData?, int, int, SellEstimate> Cases => new()
    {
        {
            "a live batch: tax on the gain only",
            Holding(10, (10, 100, Live)), 4, 120,
            new SellEstimate(10, 480, 476, 400, 76, true)
        },
        {
            "the same batch expired earns nothing",
            Holding(10, (10, 100, Expired)), 4, 120,
            new SellEstimate(10, 0, 0, 400, -400, true)
        },
        {
            "expired units are sold first, then live ones",
            Holding(8, (5, 80, Live), (3, 50, Expired)), 4, 100,
            new SellEstimate(8, 100, 100, 230, -130, true)
        },
        {
            "a sale of more than is held is estimated for the holding",
            Holding(3, (3, 100, Live)), 50, 200,
            new SellEstimate(3, 600, 585, 300, 285, true)
        },
        {
            "without batches: quantity times price, no tax",
            Holding(6), 6, 90,
            new SellEstimate(6, 540, 540, 0, 0, false)
        },
        {
            "without batches a negative price earns nothing",
            Holding(6), 6, -90,
            new SellEstimate(6, 0, 0, 0, 0, false)
        },
        {
            "a stamp that does not parse counts as live",
            Holding(2, (2, 10, "soon")), 2, 20,
            new SellEstimate(2, 40, 39, 20, 19, true)
        },
        {
            "a loss is not taxed",
            Holding(2, (2, 500, Live)), 2, 100,
            new SellEstimate(2, 200, 200, 1000, -800, true)
        },
        { "no quantity: only the holding", Holding(5, (5, 1, Live)), 0, 100, new SellEstimate(5, 0, 0, 0, 0, false) },
        { "a holding of nothing", Holding(-3, (5, 1, Live)), 2, 100, default },
        { "no holding", null, 2, 100, default },
        {
            "absent batches are skipped",
            new ExchangeInventoryCommodityData { TotalQuantity = 1, Items = [null, new() { Quantity = 1, PurchasePrice = 7, ExpiresAt = Live }] }, 1, 10,
            new SellEstimate(1, 10, 10, 7, 3, true)
        },
        {
            "a huge sale does not wrap into a negative income",
            Holding(int.MaxValue), int.MaxValue, 1000,
            new SellEstimate(int.MaxValue, int.MaxValue, int.MaxValue, 0, 0, false)
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Estimates(string because, ExchangeInventoryCommodityData? holding, int quantity, int price, SellEstimate expected)
    {
        Assert.True(expected == SellEstimator.EstimateSellOutcome(holding, quantity, price, 0.05f, Now), because);
    }

    [Fact]
    public void Stamps_read_once_give_the_same_estimate_as_reading_them_each_time()
    {
        var holding = Holding(8, (5, 80, Live), (3, 50, Expired));
        // The readings stand in the same order as the batches and hold what was parsed, not a
        // verdict on expiry, so the same array still works when the clock moves.
        var readings = holding.Items!.Select(item => ExpiryStamp.Read(item!.ExpiresAt)).ToArray();

        Assert.Equal(
            SellEstimator.EstimateSellOutcome(holding, 4, 100, 0.05f, Now),
            SellEstimator.EstimateSellOutcome(holding, 4, 100, 0.05f, Now, readings));
        // A batch that expires while the panel is shown changes the estimate with the clock, not with a reload.
        Assert.Equal(0, SellEstimator.EstimateSellOutcome(holding, 4, 100, 0.05f, Now.AddDays(2), readings).NetIncome);
    }

    /// <summary>
    /// A call without batches leaves Items null, which leads to the plain quantity-times-price
    /// estimate.
    /// </summary>
    private static ExchangeInventoryCommodityData Holding(int total, params (int Quantity, int Price, string Stamp)[] batches) => new()
    {
        CommodityId = "pearl",
        TotalQuantity = total,
        Items = batches.Length == 0 ? null
            : [.. batches.Select(batch => new ExchangeInventoryItemData { Quantity = batch.Quantity, PurchasePrice = batch.Price, ExpiresAt = batch.Stamp })],
    };
}
