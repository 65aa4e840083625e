using Tovrin.StandIn.Players;

namespace Tovrin.StandIn.Exchange;

/// <summary>
/// The commodity exchange: its commodities and prices, and each player's purchase batches. A sale takes units
/// from expired batches first (they earn nothing), then from live ones in order, and pays the income less a tax
/// on the gain over what the sold units cost. Thread-safe.
/// </summary>
public sealed class ExchangeStore(IReadOnlyList<ExchangeCommodity> commodities, float taxRate, TimeSpan batchLifetime, TimeProvider clock)
{
    public const string UnknownCommodityMessage = "没有这种商品";
    public const string NotEnoughCoinsMessage = "金币不足";
    public const string NotEnoughHeldMessage = "持有数量不足";

    private readonly object _gate = new();
    private readonly Dictionary<(string UserId, string CommodityId), List<ExchangeBatch>> _batches = new();

    public IReadOnlyList<ExchangeCommodity> Commodities { get; } = commodities;

    public float TaxRate { get; } = taxRate;

    public DateTimeOffset Now => clock.GetUtcNow();

    public ExchangeCommodity? Find(string? commodityId) =>
        Commodities.FirstOrDefault(commodity => string.Equals(commodity.CommodityId, commodityId, StringComparison.Ordinal));

    /// <summary>Replaces the player's batches of one commodity.</summary>
    public void Seed(string userId, string commodityId, IEnumerable<ExchangeBatch> batches)
    {
        lock (_gate)
        {
            _batches[(userId, commodityId)] = [.. batches];
        }
    }

    /// <summary>The player's batches of every commodity held, in the exchange's order of commodities.</summary>
    public IReadOnlyList<(ExchangeCommodity Commodity, IReadOnlyList<ExchangeBatch> Batches)> Holdings(string userId)
    {
        lock (_gate)
        {
            return Commodities
                .Select(commodity => (commodity, batches: _batches.GetValueOrDefault((userId, commodity.CommodityId))))
                .Where(pair => pair.batches is { Count: > 0 })
                .Select(pair => (pair.commodity, (IReadOnlyList<ExchangeBatch>)[.. pair.batches!]))
                .ToList();
        }
    }

    /// <summary>Takes the cost from the player's coins and adds a batch at today's price.</summary>
    public ExchangeTrade Buy(PlayerStore players, string userId, string commodityId, int quantity)
    {
        if (Find(commodityId) is not { } commodity)
            return ExchangeTrade.Refused(UnknownCommodityMessage);
        var cost = (long)quantity * commodity.CurrentPrice;
        lock (_gate)
        {
            if (players.Find(userId) is not { } player || player.Coins < cost)
                return ExchangeTrade.Refused(NotEnoughCoinsMessage);
            players.Credit(userId, -cost);
            var batches = BatchesOf(userId, commodityId);
            batches.Add(new ExchangeBatch(quantity, commodity.CurrentPrice, Now + batchLifetime));
        }
        return new ExchangeTrade(true, cost, $"购买 {commodity.Name} ×{quantity}，花费 {cost} 金币");
    }

    /// <summary>Sells units, expired batches first, and pays the net income.</summary>
    public ExchangeTrade Sell(PlayerStore players, string userId, string commodityId, int quantity)
    {
        if (Find(commodityId) is not { } commodity)
            return ExchangeTrade.Refused(UnknownCommodityMessage);
        long net;
        lock (_gate)
        {
            var batches = BatchesOf(userId, commodityId);
            if (batches.Sum(batch => (long)batch.Quantity) < quantity)
                return ExchangeTrade.Refused(NotEnoughHeldMessage);
            var now = Now;
            var (fromExpired, expiredCost) = Take(batches, quantity, now, expired: true);
            var (fromLive, liveCost) = Take(batches, quantity - fromExpired, now, expired: false);
            batches.RemoveAll(batch => batch.Quantity <= 0);
            var income = fromLive * commodity.CurrentPrice;
            var tax = (long)Math.Floor(TaxRate * Math.Max(income - expiredCost - liveCost, 0));
            net = income - tax;
            players.Credit(userId, net);
        }
        return new ExchangeTrade(true, net, $"卖出 {commodity.Name} ×{quantity}，获得 {net} 金币");
    }

    private List<ExchangeBatch> BatchesOf(string userId, string commodityId)
    {
        if (!_batches.TryGetValue((userId, commodityId), out var batches))
            _batches[(userId, commodityId)] = batches = [];
        return batches;
    }

    private static (long Taken, long Cost) Take(List<ExchangeBatch> batches, long wanted, DateTimeOffset now, bool expired)
    {
        long taken = 0, cost = 0;
        for (var i = 0; i < batches.Count && taken < wanted; i++)
        {
            var batch = batches[i];
            if (batch.IsExpired(now) != expired)
                continue;
            var units = (int)Math.Min(batch.Quantity, wanted - taken);
            batches[i] = batch with { Quantity = batch.Quantity - units };
            taken += units;
            cost += (long)units * batch.PurchasePrice;
        }
        return (taken, cost);
    }
}
