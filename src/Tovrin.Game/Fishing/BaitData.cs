/*
 * Carries one bait stack of the backpack reply as plain settable values, unchecked; texts left out
 * stay null and numbers stay 0.
 */
namespace Tovrin.Game.Fishing;

public sealed class BaitData
{
    public int BaitId { get; set; }

    public string? Name { get; set; }

    public int Rarity { get; set; }

    public int Quantity { get; set; }

    public int DurationMinutes { get; set; }

    public string? EffectDescription { get; set; }

    public float FishQualityBonus { get; set; }

    public float FishQuantityBonus { get; set; }

    public float RareFishChanceBonus { get; set; }
}
