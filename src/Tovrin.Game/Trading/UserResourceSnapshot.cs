using System.Globalization;

namespace Tovrin.Game.Trading;

/// <summary>
/// The shop's copy of what the player holds, reloaded before each shop detail and after each purchase. It only
/// colours cost rows and refuses presses early: the server judges every purchase.
/// </summary>
public sealed class UserResourceSnapshot
{
    /// <summary>Fish counts by <see cref="GetFishKey"/>.</summary>
    public Dictionary<string, int> FishInventory { get; } = new(StringComparer.Ordinal);

    public Dictionary<int, int> ItemInventory { get; } = new();

    public Dictionary<int, int> RodInventory { get; } = new();

    public Dictionary<int, int> AccessoryInventory { get; } = new();

    public Dictionary<int, int> BaitInventory { get; } = new();

    public int UserCoins { get; set; }

    public int UserPremiumCurrency { get; set; }

    /// <summary>Holds nothing, as before the first reload.</summary>
    public void Clear()
    {
        FishInventory.Clear();
        ItemInventory.Clear();
        RodInventory.Clear();
        AccessoryInventory.Clear();
        BaitInventory.Clear();
        UserCoins = 0;
        UserPremiumCurrency = 0;
    }

    public static string GetFishKey(int fishId, int qualityLevel) =>
        fishId.ToString(CultureInfo.InvariantCulture) + ":" + qualityLevel.ToString(CultureInfo.InvariantCulture);

    /// <summary>The held counts of an item-like kind; none for currencies, fish and unknown types.</summary>
    public Dictionary<int, int>? InventoryOf(ShopCostKind kind) => kind switch
    {
        ShopCostKind.Item => ItemInventory,
        ShopCostKind.Rod => RodInventory,
        ShopCostKind.Accessory => AccessoryInventory,
        ShopCostKind.Bait => BaitInventory,
        _ => null,
    };

    public int FishCount(int fishId, int qualityLevel) => FishInventory.GetValueOrDefault(GetFishKey(fishId, qualityLevel));

    /// <summary>Only a positive id and amount can be held.</summary>
    public static bool HasAmount(IReadOnlyDictionary<int, int> inventory, int itemId, int amount) =>
        itemId > 0 && amount > 0 && inventory.TryGetValue(itemId, out var count) && count >= amount;
}
