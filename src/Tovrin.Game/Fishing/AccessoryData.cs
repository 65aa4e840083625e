/*
 * Carries one accessory of the backpack reply as plain settable values, without checking them.
 * Texts the reply leaves out stay null, numbers 0 and flags false.
 */
namespace Tovrin.Game.Fishing;

public sealed class AccessoryData
{
    public string? Name { get; set; }

    public int Rarity { get; set; }

    public int InstanceId { get; set; }

    public string? DisplayCode { get; set; }

    public string? Description { get; set; }

    public bool IsEquipped { get; set; }

    public bool IsLocked { get; set; }

    public float BonusFishQualityModifier { get; set; }

    public float BonusFishQuantityModifier { get; set; }

    public float BonusRareFishChance { get; set; }

    public int RefineLevel { get; set; }

    public bool CanRefine { get; set; }
}
