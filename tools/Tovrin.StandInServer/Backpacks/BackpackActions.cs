/*
 * Decides item actions as pure functions: each takes an immutable backpack, checks the request and
 * returns a changed copy with an outcome. Lookups come first, then conditions, and the copy is
 * built last, so a refusal returns null and leaves nothing half done. Coins and market goods are
 * only reported in the outcome; BackpackActionEndpoints pays and lists them after the store has
 * run the rule.
 */
namespace Tovrin.StandIn.Backpacks;

/// <summary>
/// The rules of the backpack's item actions, each a change from one backpack to the next (none when refused).
/// Gear is named by its display code, or by its instance id in decimal when it has none.
/// </summary>
public static class BackpackActions
{
    public const string NoSuchRodMessage = "未找到该鱼竿";
    public const string NoSuchAccessoryMessage = "未找到该饰品";
    public const string NoSuchBaitMessage = "未找到该鱼饵";
    public const string NoSuchItemMessage = "未找到该道具";
    public const string RodTooWeakMessage = "当前鱼竿星级不足，无法使用该鱼饵";
    public const string NotUsableMessage = "该道具无法在背包中使用";
    public const string NotRefinableMessage = "该鱼竿无法精炼";
    public const string EquippedMessage = "装备中的物品无法出售";
    public const string LockedMessage = "该物品已锁定";
    public const string NotEnoughMessage = "数量不足";
    public const string BadPriceMessage = "价格必须大于0";

    /// <summary>
    /// Gear sells by rarity alone: a rod of rarity 4 brings 4 * 50 = 200 coins, whatever its refine
    /// level.
    /// </summary>
    public const int GearCoinsPerRarity = 50;
    public const int ItemCoinsPerRarity = 20;

    public static (Backpack?, BackpackActionOutcome) EquipRod(Backpack backpack, string? code)
    {
        if (FindRod(backpack, code) is not { } rod)
            return (null, BackpackActionOutcome.Refused(NoSuchRodMessage, StatusCodes.Status404NotFound));
        // Rewrites the flag on the whole list, so the previous rod comes off in the same step.
        // Equipping the rod already in use succeeds again.
        var rods = backpack.Rods.Select(each => each with { IsEquipped = each == rod }).ToList();
        return (backpack with { Rods = rods }, BackpackActionOutcome.Success("已装备" + rod.Name));
    }

    public static (Backpack?, BackpackActionOutcome) EquipAccessory(Backpack backpack, string? code)
    {
        if (FindAccessory(backpack, code) is not { } accessory)
            return (null, BackpackActionOutcome.Refused(NoSuchAccessoryMessage, StatusCodes.Status404NotFound));
        // Accessories are records and compare by value, so InstanceId is what tells two otherwise
        // equal ones apart.
        var accessories = backpack.Accessories.Select(each => each with { IsEquipped = each == accessory }).ToList();
        return (backpack with { Accessories = accessories }, BackpackActionOutcome.Success("已装备" + accessory.Name));
    }

    /// <summary>A bait needs an equipped rod of at least its rarity.</summary>
    public static (Backpack?, BackpackActionOutcome) UseBait(Backpack backpack, int baitId)
    {
        // A bait entry with no units left counts as missing.
        if (backpack.Baits.FirstOrDefault(bait => bait.BaitId == baitId && bait.Quantity > 0) is not { } found)
            return (null, BackpackActionOutcome.Refused(NoSuchBaitMessage, StatusCodes.Status404NotFound));
        // No equipped rod counts as rarity 0, so a bait of rarity 1 is refused without a rod, and
        // a rarity 3 bait passes with a rod of rarity 3.
        if ((backpack.EquippedRod?.Rarity ?? 0) < found.Rarity)
            return (null, BackpackActionOutcome.Refused(RodTooWeakMessage));
        // Only selects the bait; its quantity is not reduced here.
        return (backpack with { CurrentBaitId = baitId }, BackpackActionOutcome.Success("已使用" + found.Name));
    }

    public static (Backpack?, BackpackActionOutcome) UseItem(Backpack backpack, int itemId, int quantity)
    {
        if (FindItem(backpack, itemId) is not { } item)
            return (null, BackpackActionOutcome.Refused(NoSuchItemMessage, StatusCodes.Status404NotFound));
        // A zone pass is refused here even when it is marked consumable.
        if (!item.IsConsumable || item.EffectType == BackpackItem.ZonePassEffect)
            return (null, BackpackActionOutcome.Refused(NotUsableMessage));
        // Valid quantities run from 1 to the stack's size. The lower bound matters: TakeItems
        // subtracts, so a negative quantity would enlarge the stack.
        if (quantity <= 0 || quantity > item.Quantity)
            return (null, BackpackActionOutcome.Refused(NotEnoughMessage));
        return (TakeItems(backpack, item, quantity), BackpackActionOutcome.Success("已使用" + item.Name));
    }

    public static (Backpack?, BackpackActionOutcome) RefineRod(Backpack backpack, string? code)
    {
        if (FindRod(backpack, code) is not { } rod)
            return (null, BackpackActionOutcome.Refused(NoSuchRodMessage, StatusCodes.Status404NotFound));
        if (!rod.CanRefine)
            return (null, BackpackActionOutcome.Refused(NotRefinableMessage));
        // Held in a variable because the reply reports the new level, not the old one.
        var refined = rod with { RefineLevel = rod.RefineLevel + 1 };
        // Swaps the rod in place, keeping the list order and the rod's equipped and locked flags.
        var rods = backpack.Rods.Select(each => each == rod ? refined : each).ToList();
        return (backpack with { Rods = rods }, BackpackActionOutcome.Success($"精炼成功，{rod.Name} 精炼等级 {refined.RefineLevel}"));
    }

    /// <summary>Unequipped, unlocked gear by instance; one unit of an item stack by id.</summary>
    public static (Backpack?, BackpackActionOutcome) Sell(Backpack backpack, string? itemType, int instanceId, int itemId, int quantity)
    {
        // Types match exactly, including case; null or an unknown type falls to the default
        // refusal.
        switch (itemType)
        {
            case "rod":
                // Sales find gear by instance id, whereas ListOnMarket goes by code.
                if (backpack.Rods.FirstOrDefault(rod => rod.InstanceId == instanceId) is not { } rod)
                    return (null, BackpackActionOutcome.Refused(NoSuchRodMessage, StatusCodes.Status404NotFound));
                // Null from GearRefusal means the rod may go; anything else is the refusal to
                // return.
                if (GearRefusal(rod.IsEquipped, rod.IsLocked) is { } rodRefusal)
                    return (null, rodRefusal);
                return (backpack with { Rods = backpack.Rods.Where(each => each != rod).ToList() }, Sold(rod.Rarity * GearCoinsPerRarity));
            case "accessory":
                if (backpack.Accessories.FirstOrDefault(accessory => accessory.InstanceId == instanceId) is not { } accessory)
                    return (null, BackpackActionOutcome.Refused(NoSuchAccessoryMessage, StatusCodes.Status404NotFound));
                if (GearRefusal(accessory.IsEquipped, accessory.IsLocked) is { } accessoryRefusal)
                    return (null, accessoryRefusal);
                return (backpack with { Accessories = backpack.Accessories.Where(each => each != accessory).ToList() },
                    Sold(accessory.Rarity * GearCoinsPerRarity));
            case "item":
                if (FindItem(backpack, itemId) is not { } item)
                    return (null, BackpackActionOutcome.Refused(NoSuchItemMessage, StatusCodes.Status404NotFound));
                if (quantity <= 0 || quantity > item.Quantity)
                    return (null, BackpackActionOutcome.Refused(NotEnoughMessage));
                // Pays for the full quantity: 2 units of rarity 3 bring 3 * 20 * 2 = 120 coins,
                // and both units leave the stack.
                return (TakeItems(backpack, item, quantity), Sold(item.Rarity * ItemCoinsPerRarity * quantity));
            default:
                return (null, BackpackActionOutcome.Refused(Endpoints.EnvelopeReplies.RequestMalformedMessage));
        }
    }

    /// <summary>Takes the goods out of the backpack for a market lot: gear by its code, items by id and quantity.</summary>
    public static (Backpack?, BackpackActionOutcome) ListOnMarket(Backpack backpack, string? itemType, string? itemCode, int itemId, int price, int quantity)
    {
        // Checked before the type because it applies to gear and items alike.
        if (price <= 0)
            return (null, BackpackActionOutcome.Refused(BadPriceMessage));
        switch (itemType)
        {
            case "rod":
                if (FindRod(backpack, itemCode) is not { } rod)
                    return (null, BackpackActionOutcome.Refused(NoSuchRodMessage, StatusCodes.Status404NotFound));
                if (GearRefusal(rod.IsEquipped, rod.IsLocked) is { } rodRefusal)
                    return (null, rodRefusal);
                // Gear is listed as one unit whatever quantity was sent, so the lot price equals
                // the unit price.
                return (backpack with { Rods = backpack.Rods.Where(each => each != rod).ToList() }, Listed(rod.Name, rod.Description, 1));
            case "accessory":
                if (FindAccessory(backpack, itemCode) is not { } accessory)
                    return (null, BackpackActionOutcome.Refused(NoSuchAccessoryMessage, StatusCodes.Status404NotFound));
                if (GearRefusal(accessory.IsEquipped, accessory.IsLocked) is { } accessoryRefusal)
                    return (null, accessoryRefusal);
                return (backpack with { Accessories = backpack.Accessories.Where(each => each != accessory).ToList() },
                    Listed(accessory.Name, accessory.Description, 1));
            case "item":
                if (FindItem(backpack, itemId) is not { } item)
                    return (null, BackpackActionOutcome.Refused(NoSuchItemMessage, StatusCodes.Status404NotFound));
                if (quantity <= 0 || quantity > item.Quantity)
                    return (null, BackpackActionOutcome.Refused(NotEnoughMessage));
                // The goods carry the quantity taken, which the endpoint multiplies by the unit
                // price.
                return (TakeItems(backpack, item, quantity), Listed(item.Name, item.UserFriendlyDescription, quantity));
            default:
                return (null, BackpackActionOutcome.Refused(Endpoints.EnvelopeReplies.RequestMalformedMessage));
        }
    }

    /// <summary>
    /// Equipped is tested first, so gear that is both equipped and locked gets the equipped
    /// message.
    /// </summary>
    private static BackpackActionOutcome? GearRefusal(bool equipped, bool locked) =>
        equipped ? BackpackActionOutcome.Refused(EquippedMessage)
        : locked ? BackpackActionOutcome.Refused(LockedMessage)
        : null;

    /// <summary>
    /// The same amount goes into the message and into CoinsEarned, which the sell endpoint credits.
    /// </summary>
    private static BackpackActionOutcome Sold(int coins) => BackpackActionOutcome.Success($"出售成功，获得 {coins} 金币", coins);

    /// <summary>
    /// The name and description are copied into the goods because the item has left the backpack by
    /// the time the lot is created.
    /// </summary>
    private static BackpackActionOutcome Listed(string name, string description, int quantity) =>
        BackpackActionOutcome.Success("上架成功", listed: new ListedGoods(name, description, quantity));

    /// <summary>
    /// Returns null for an empty code without searching. The comparison is case-sensitive and the
    /// first match wins.
    /// </summary>
    private static BackpackRod? FindRod(Backpack backpack, string? code) =>
        string.IsNullOrEmpty(code) ? null : backpack.Rods.FirstOrDefault(rod => CodeOf(rod.DisplayCode, rod.InstanceId) == code);

    private static BackpackAccessory? FindAccessory(Backpack backpack, string? code) =>
        string.IsNullOrEmpty(code) ? null : backpack.Accessories.FirstOrDefault(accessory => CodeOf(accessory.DisplayCode, accessory.InstanceId) == code);

    /// <summary>
    /// Skips used-up stacks, so an item with none left is reported as not found rather than as too
    /// few.
    /// </summary>
    private static BackpackItem? FindItem(Backpack backpack, int itemId) =>
        backpack.Items.FirstOrDefault(item => item.ItemId == itemId && item.Quantity > 0);

    /// <summary>
    /// Gear with a blank display code and instance id 12 answers to "12". The invariant culture
    /// keeps that text the same under any server locale.
    /// </summary>
    private static string CodeOf(string displayCode, int instanceId) =>
        string.IsNullOrWhiteSpace(displayCode) ? instanceId.ToString(System.Globalization.CultureInfo.InvariantCulture) : displayCode;

    /// <summary>The stack less the quantity; a stack that runs out leaves the backpack.</summary>
    private static Backpack TakeItems(Backpack backpack, BackpackItem item, int quantity)
    {
        // Subtracts before filtering, so taking 5 from a stack of 5 leaves 0 and drops it. Callers
        // must already have checked that the quantity is between 1 and the stack's size.
        var items = backpack.Items
            .Select(each => each == item ? each with { Quantity = each.Quantity - quantity } : each)
            .Where(each => each.Quantity > 0)
            .ToList();
        return backpack with { Items = items };
    }
}
