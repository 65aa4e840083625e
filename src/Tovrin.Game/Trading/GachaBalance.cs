namespace Tovrin.Game.Trading;

/// <summary>
/// The player's coins and gems as the gacha last read them. Until a read succeeds nothing is known and the
/// server alone decides whether a draw is affordable.
/// </summary>
public sealed class GachaBalance
{
    public int Coins { get; private set; }

    public int PremiumCurrency { get; private set; }

    public bool IsLoaded { get; private set; }

    /// <summary>A read has begun: what was held may be stale until it ends.</summary>
    public void BeginRead() => IsLoaded = false;

    /// <summary>Holds nothing, as before the first read.</summary>
    public void Forget()
    {
        Coins = 0;
        PremiumCurrency = 0;
        IsLoaded = false;
    }

    public void Load(int coins, int premiumCurrency)
    {
        Coins = coins;
        PremiumCurrency = premiumCurrency;
        IsLoaded = true;
    }

    /// <summary>No pool: false. No balance read: true. Otherwise both currencies must cover the draw.</summary>
    public bool CanAfford(GachaPoolSummaryData? pool, int numDraws)
    {
        if (pool is null)
            return false;
        if (!IsLoaded)
            return true;
        var (coins, gems) = GachaPoolCosts.DrawCost(pool, numDraws);
        return Coins >= coins && PremiumCurrency >= gems;
    }

    /// <summary>Takes a draw's cost off a loaded balance, never below 0; nothing when none is loaded.</summary>
    public void Lower(long coins, long premiumCurrency)
    {
        if (!IsLoaded)
            return;
        Coins = (int)Math.Max(Coins - coins, 0);
        PremiumCurrency = (int)Math.Max(PremiumCurrency - premiumCurrency, 0);
    }
}
