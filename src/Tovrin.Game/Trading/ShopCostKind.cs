namespace Tovrin.Game.Trading;

/// <summary>What a shop cost takes from the player.</summary>
public enum ShopCostKind
{
    Unknown,
    Coins,
    Premium,
    Fish,
    Item,
    Rod,
    Accessory,
    Bait,
}
