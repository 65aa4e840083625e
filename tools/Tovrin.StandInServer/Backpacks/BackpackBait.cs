namespace Tovrin.StandIn.Backpacks;

/// <summary>A bait stack as the backpack reply lists it; property names are the reply's keys.</summary>
public sealed record BackpackBait(
    int BaitId,
    string Name,
    int Rarity,
    int Quantity,
    int DurationMinutes,
    string EffectDescription,
    double FishQualityBonus,
    double FishQuantityBonus,
    double RareFishChanceBonus);
