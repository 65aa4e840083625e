namespace Tovrin.Game.Fishing;

/// <summary>The order of the fish pond's cards: rarest first, then higher quality, then dearer, then by name.</summary>
public sealed class FishEntryOrder : IComparer<FishEntry>
{
    public static FishEntryOrder Instance { get; } = new();

    public int Compare(FishEntry? x, FishEntry? y)
    {
        if (ReferenceEquals(x, y))
            return 0;
        if (x is null)
            return 1;
        if (y is null)
            return -1;
        var byRarity = y.Rarity.CompareTo(x.Rarity);
        if (byRarity != 0)
            return byRarity;
        var byQuality = y.QualityLevel.CompareTo(x.QualityLevel);
        if (byQuality != 0)
            return byQuality;
        var byValue = y.ActualValue.CompareTo(x.ActualValue);
        return byValue != 0 ? byValue : string.CompareOrdinal(x.Name, y.Name);
    }
}
