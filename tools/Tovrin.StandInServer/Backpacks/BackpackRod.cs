namespace Tovrin.StandIn.Backpacks;

/// <summary>A rod as the backpack reply lists it; property names are the reply's keys.</summary>
/// <param name="BonusFishQualityModifier">A factor: 1 is no bonus.</param>
/// <param name="BonusRareFishChance">A fraction: 0.05 is 5 %.</param>
public sealed record BackpackRod(
    string Name,
    int Rarity,
    int InstanceId,
    string DisplayCode,
    string Description,
    bool IsEquipped,
    bool IsLocked,
    double BonusFishQualityModifier,
    double BonusFishQuantityModifier,
    double BonusRareFishChance,
    int RefineLevel,
    int CurrentDurability,
    int MaxDurability,
    bool CanRefine);
