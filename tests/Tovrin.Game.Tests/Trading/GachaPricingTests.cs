/*
 * Checks how a gacha pool's cost is worded, priced and weighed against a player's balance. Cases
 * build a pool through the Pool helper and hand it to the static GachaPoolCosts, or to a
 * GachaBalance made inside the test, so no state passes between them. A balance goes through a
 * cycle that the last test walks: unread, loaded, lowered by a draw, then unread again.
 */
using Tovrin.Game.Trading;

namespace Tovrin.Game.Tests.Trading;

public class GachaPricingTests
{
    /// <summary>
    /// Each currency has two keys, and a key left out stays 0, which counts as no cost in that
    /// currency.
    /// </summary>
    private static GachaPoolSummaryData Pool(int costCoins = 0, int coinCost = 0, int costGems = 0, int gemCost = 0) =>
        new() { PoolId = 1, CostCoins = costCoins, CoinCost = coinCost, CostPremiumCurrency = costGems, PremiumCurrencyCost = gemCost };

    /// <summary>
    /// With both currencies set, the text lists both but the draw value and icon follow the gems:
    /// 100 coins and 5 gems give 5 for one draw, 50 for ten and no coin icon.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, "每日免费", 0, 0, false)]
    [InlineData(-5, 0, -1, 0, "每日免费", 0, 0, false)]
    [InlineData(100, 0, 0, 0, "单抽消耗：100金币", 100, 1000, true)]
    [InlineData(0, 0, 5, 0, "单抽消耗：5钻石", 5, 50, false)]
    [InlineData(100, 0, 5, 0, "单抽消耗：100金币 / 5钻石", 5, 50, false)]
    // The second key stands in when the first is 0 or below.
    [InlineData(0, 250, 0, 0, "单抽消耗：250金币", 250, 2500, true)]
    [InlineData(-1, 40, 0, 3, "单抽消耗：40金币 / 3钻石", 3, 30, false)]
    public void A_pool_card_shows_its_cost_and_both_draw_prices_in_one_currency(
        int costCoins, int coinCost, int costGems, int gemCost, string costText, long single, long ten, bool coinIcon)
    {
        var pool = Pool(costCoins, coinCost, costGems, gemCost);

        Assert.Equal(costText, GachaPoolCosts.CostText(pool));
        Assert.Equal(single, GachaPoolCosts.DrawValue(pool, 1));
        Assert.Equal(ten, GachaPoolCosts.DrawValue(pool, 10));
        Assert.Equal(coinIcon, GachaPoolCosts.ShowsCoinIcon(pool));
    }

    /// <summary>
    /// In the overflow row, ten draws at 300,000,000 cost 3,000,000,000, which would wrap to
    /// -1,294,967,296 in 32 bits and pass as affordable.
    /// </summary>
    [Theory]
    // Without a balance read, the server alone decides.
    [InlineData(false, 0, 0, 100, 0, 10, true)]
    [InlineData(true, 999, 0, 100, 0, 10, false)]
    [InlineData(true, 1000, 0, 100, 0, 10, true)]
    [InlineData(true, 100, 4, 100, 5, 1, false)]
    [InlineData(true, 99, 5, 100, 5, 1, false)]
    [InlineData(true, 100, 5, 100, 5, 1, true)]
    [InlineData(true, 0, 0, 0, 0, 10, true)]
    [InlineData(true, 0, 0, -50, -2, 10, true)]
    // A draw count below 1 costs one draw.
    [InlineData(true, 99, 0, 100, 0, 0, false)]
    // Ten draws of a huge price must not wrap round to an affordable negative cost.
    [InlineData(true, int.MaxValue, 0, 300_000_000, 0, 10, false)]
    public void A_draw_is_affordable_when_every_currency_it_costs_is_covered(
        bool loaded, int coins, int gems, int costCoins, int costGems, int numDraws, bool affordable)
    {
        var balance = new GachaBalance();
        if (loaded)
            balance.Load(coins, gems);

        Assert.Equal(affordable, balance.CanAfford(Pool(costCoins: costCoins, costGems: costGems), numDraws));
    }

    [Fact]
    public void No_pool_is_never_affordable()
    {
        // The balance is unread here, which would let a real pool through, so the null check has
        // to win over that rule.
        Assert.False(new GachaBalance().CanAfford(null, 1));
    }

    [Fact]
    public void The_balance_goes_down_by_a_draw_but_never_below_zero_and_a_new_read_forgets_it()
    {
        var balance = new GachaBalance();
        // Lowering an unread balance changes nothing and does not mark it as loaded.
        balance.Lower(100, 5);
        Assert.Equal((0, 0, false), (balance.Coins, balance.PremiumCurrency, balance.IsLoaded));

        balance.Load(150, 3);
        balance.Lower(100, 5);
        // Coins go from 150 to 50, while gems would reach -2 and stop at 0.
        Assert.Equal((50, 0), (balance.Coins, balance.PremiumCurrency));

        balance.BeginRead();
        Assert.False(balance.IsLoaded);
        // The 50 coins left over no longer count once a read has begun, so even a cost of ten
        // million passes.
        Assert.True(balance.CanAfford(Pool(costCoins: 1_000_000), 10));
    }
}
