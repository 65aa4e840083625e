/*
 * Holds one prize line; its rarity and chance getters feed the sorting and text of
 * GachaProbabilityTable.
 */
namespace Tovrin.Game.Trading;

/// <summary>One prize line of a pool's probability table. Probabilities are fractions of 1.</summary>
public sealed class GachaProbabilityItemData
{
    public string? ItemType { get; set; }

    public int ItemId { get; set; }

    public string? ItemName { get; set; }

    public string? Name { get; set; }

    public int ItemRarity { get; set; }

    public int Rarity { get; set; }

    public int Weight { get; set; }

    public float Probability { get; set; }

    public float Chance { get; set; }

    public string GetItemName() => !string.IsNullOrWhiteSpace(ItemName) ? ItemName : Name ?? "";

    public int GetItemRarity() => ItemRarity > 0 ? ItemRarity : Rarity;

    /// <summary>
    /// Probability 0 with Chance 0.05 gives 0.05; with neither set the result is 0, which sorts
    /// ahead of positive chances.
    /// </summary>
    public float GetProbability() => Probability > 0f ? Probability : Chance;
}
