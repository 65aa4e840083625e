namespace Tovrin.StandIn.Gacha;

/// <summary>One prize of a pool. Coin prizes ("coins") are paid into the player's balance when drawn.</summary>
public sealed record GachaPrize(string ItemType, int ItemId, string ItemName, int ItemRarity, int Weight, int Quantity)
{
    public const string CoinsType = "coins";

    public bool IsCoins => string.Equals(ItemType, CoinsType, StringComparison.Ordinal);
}
