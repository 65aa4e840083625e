/*
 * Holds one fishing rod's values as plain settable properties, with no check or link between them.
 */
namespace Tovrin.Game.Fishing;

public sealed class RodData
{
    public string? Name { get; set; }

    public int Rarity { get; set; }

    public int InstanceId { get; set; }

    /// <summary>
    /// Null until set, like Name and Description, so a reader must allow for a missing text.
    /// </summary>
    public string? DisplayCode { get; set; }

    public string? Description { get; set; }

    public bool IsEquipped { get; set; }

    public bool IsLocked { get; set; }

    /// <summary>A factor: 1 is no bonus.</summary>
    public float BonusFishQualityModifier { get; set; }

    /// <summary>A factor: 1 is no bonus.</summary>
    public float BonusFishQuantityModifier { get; set; }

    /// <summary>A fraction: 0.05 is 5 %.</summary>
    public float BonusRareFishChance { get; set; }

    public int RefineLevel { get; set; }

    /// <summary>
    /// Not held within 0 and MaxDurability here.
    /// </summary>
    public int CurrentDurability { get; set; }

    public int MaxDurability { get; set; }

    public bool CanRefine { get; set; }
}
