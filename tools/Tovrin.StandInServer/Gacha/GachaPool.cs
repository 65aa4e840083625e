namespace Tovrin.StandIn.Gacha;

/// <summary>A gacha pool: its price per draw in each currency (0: not charged in it) and its prizes by weight.</summary>
public sealed record GachaPool(
    int Id,
    string Name,
    string Description,
    int CostCoins,
    int CostPremiumCurrency,
    string? OpenUntil,
    IReadOnlyList<GachaPrize> Prizes)
{
    public int TotalWeight => Prizes.Sum(prize => prize.Weight);

    /// <summary>The prize whose weight band holds <paramref name="roll"/>, a number in [0, <see cref="TotalWeight"/>).</summary>
    public GachaPrize PrizeAt(int roll)
    {
        foreach (var prize in Prizes)
        {
            if (roll < prize.Weight)
            {
                return prize;
            }

            roll -= prize.Weight;
        }

        throw new ArgumentOutOfRangeException(nameof(roll), roll, "The roll is beyond the pool's total weight.");
    }
}
