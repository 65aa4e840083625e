namespace Tovrin.Game.Fishing;

/// <summary>The backpack's order: by rarity in the chosen direction, then by title (ordinal, none first) either way.</summary>
public sealed class InventoryEntryOrder(bool descending) : IComparer<InventoryEntry>
{
    public int Compare(InventoryEntry? left, InventoryEntry? right)
    {
        if (left is null || right is null)
            return left is null ? right is null ? 0 : -1 : 1;
        var byRarity = descending ? right.Rarity.CompareTo(left.Rarity) : left.Rarity.CompareTo(right.Rarity);
        return byRarity != 0 ? byRarity : string.CompareOrdinal(left.Title, right.Title);
    }
}
