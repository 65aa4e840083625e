using System.Globalization;

namespace Tovrin.Game.Trading;

/// <summary>What a pool card says about the price of a draw, and which currency its buttons show.</summary>
public static class GachaPoolCosts
{
    public const string FreeText = "每日免费";

    /// <summary>"每日免费", or "单抽消耗：" with the coin and gem prices joined by " / ".</summary>
    public static string CostText(GachaPoolSummaryData pool)
    {
        var coins = pool.GetCostCoins();
        var gems = pool.GetCostPremiumCurrency();
        if (coins <= 0 && gems <= 0)
            return FreeText;
        var parts = new List<string>(2);
        if (coins > 0)
            parts.Add(Decimal(coins) + "金币");
        if (gems > 0)
            parts.Add(Decimal(gems) + "钻石");
        return "单抽消耗：" + string.Join(" / ", parts);
    }

    /// <summary>A pool priced in gems shows its gem price; otherwise its coin price (never below 0).</summary>
    public static long DrawValue(GachaPoolSummaryData pool, int numDraws)
    {
        var gems = pool.GetCostPremiumCurrency();
        return (gems > 0 ? gems : Math.Max(pool.GetCostCoins(), 0)) * (long)numDraws;
    }

    /// <summary>The coin icon only for a pool priced in coins alone; every other pool, a free one included, shows gems.</summary>
    public static bool ShowsCoinIcon(GachaPoolSummaryData pool) => pool.GetCostPremiumCurrency() <= 0 && pool.GetCostCoins() > 0;

    /// <summary>What a draw of <paramref name="numDraws"/> (at least 1) takes from each currency.</summary>
    public static (long Coins, long PremiumCurrency) DrawCost(GachaPoolSummaryData pool, int numDraws)
    {
        long draws = Math.Max(numDraws, 1);
        return (Math.Max(pool.GetCostCoins(), 0) * draws, Math.Max(pool.GetCostPremiumCurrency(), 0) * draws);
    }

    public static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);
}
