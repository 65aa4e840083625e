namespace Tovrin.StandIn.Backpacks;

/// <summary>An accessory as the backpack reply lists it; property names are the reply's keys.</summary>
public sealed record BackpackAccessory(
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
    bool CanRefine);
