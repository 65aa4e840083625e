/*
 * Turns a cost's free-text type into a kind by exact match on the lowered text; null, blank or
 * unlisted text falls through to Unknown, never an exception.
 */
namespace Tovrin.Game.Trading;

/// <summary>Reads a cost's type, case ignored.</summary>
public static class ShopCostKinds
{
    public static ShopCostKind Of(ShopCostData cost) => cost.CostType?.ToLowerInvariant() switch
    {
        "coins" => ShopCostKind.Coins,
        "premium" => ShopCostKind.Premium,
        "fish" => ShopCostKind.Fish,
        "item" => ShopCostKind.Item,
        "rod" => ShopCostKind.Rod,
        "accessory" => ShopCostKind.Accessory,
        "bait" => ShopCostKind.Bait,
        _ => ShopCostKind.Unknown,
    };
}
