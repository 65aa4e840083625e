namespace Tovrin.Game.Fishing;

/// <summary>
/// The order of the book's cards: items by type group, then rarest first; fish most valuable first; ties by name
/// in code-unit order.
/// </summary>
public sealed class PokedexEntryOrder : IComparer<PokedexEntry>
{
    public static PokedexEntryOrder Instance { get; } = new();

    public int Compare(PokedexEntry? x, PokedexEntry? y)
    {
        if (ReferenceEquals(x, y))
            return 0;
        if (x is null)
            return -1;
        if (y is null)
            return 1;
        int order;
        if (x.Mode == PokedexMode.Equipment || y.Mode == PokedexMode.Equipment)
        {
            order = x.SortGroup.CompareTo(y.SortGroup);
            if (order == 0)
                order = y.Rarity.CompareTo(x.Rarity);
        }
        else
        {
            order = y.Value.CompareTo(x.Value);
        }
        return order != 0 ? order : string.CompareOrdinal(x.Name, y.Name);
    }
}
