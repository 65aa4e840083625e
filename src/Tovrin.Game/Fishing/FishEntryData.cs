namespace Tovrin.Game.Fishing;

/// <summary>One stack of the fish pond reply: a fish of one quality level and how many of it.</summary>
public sealed class FishEntryData
{
    public int FishId { get; set; }

    public string? Name { get; set; }

    public int Rarity { get; set; }

    public int Quantity { get; set; }

    public int QualityLevel { get; set; }

    /// <summary>The value of one fish.</summary>
    public int ActualValue { get; set; }
}
