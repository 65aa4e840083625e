namespace Tovrin.StandIn.Backpacks;

/// <summary>An item stack as the backpack reply lists it; property names are the reply's keys.</summary>
/// <param name="EffectType"><see cref="ZonePassEffect"/> marks a pass that opens a fishing zone.</param>
public sealed record BackpackItem(
    int ItemId,
    string Name,
    int Rarity,
    int Quantity,
    string EffectType,
    string EffectDescription,
    string UserFriendlyDescription,
    bool IsConsumable)
{
    public const string ZonePassEffect = "zone_pass";
}
