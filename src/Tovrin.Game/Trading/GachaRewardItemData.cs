/*
 * Holds one won prize, whose getters choose the name, rarity and quantity that GachaResultCards
 * writes.
 */
namespace Tovrin.Game.Trading;

/// <summary>One prize of a draw.</summary>
public sealed class GachaRewardItemData
{
    public string? Type { get; set; }

    public int Id { get; set; }

    public string? Name { get; set; }

    public string? ItemName { get; set; }

    public int Rarity { get; set; }

    public int ItemRarity { get; set; }

    public int Quantity { get; set; }

    public int Amount { get; set; }

    public string GetRewardName()
    {
        if (!string.IsNullOrWhiteSpace(Name))
            return Name;
        if (!string.IsNullOrWhiteSpace(ItemName))
            return ItemName;
        // Coins can come without a name, so the type supplies one, in any letter case; other
        // nameless prizes give empty text.
        return string.Equals(Type, "coins", StringComparison.OrdinalIgnoreCase) ? "金币" : "";
    }

    /// <summary>
    /// The fallback can be negative; GachaResultCards raises it to 0 before showing it.
    /// </summary>
    public int GetRewardRarity() => Rarity > 0 ? Rarity : ItemRarity;

    /// <summary>At least 1: a prize is never shown as none of something.</summary>
    public int GetRewardQuantity() => Quantity > 0 ? Quantity : Amount >= 2 ? Amount : 1;
}
