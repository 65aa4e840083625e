/*
 * Builds fixed backpacks for three kinds of sample player, a new one on each call. The private
 * builders derive codes, bonuses and descriptions from the id, rarity or zone, so the lists state
 * only what differs between items. Each backpack takes rods, accessories, baits and other items in
 * that order, then the id of the bait in use.
 */
using Tovrin.StandIn.Backpacks;
using Tovrin.StandIn.Fishing;

namespace Tovrin.StandIn.Samples;

/// <summary>Backpacks of the sample players.</summary>
public static class SampleBackpacks
{
    /// <summary>
    /// The bait in use, 3, is one of the baits listed. Zone 3 must exist and name a required pass,
    /// because the null-forgiving operator only silences the compiler: a missing zone would throw
    /// in Pass.
    /// </summary>
    public static Backpack Demo() => new(
        [
            Rod(1001, "竹制钓竿", 1, equipped: false, refine: 0, durability: 80),
            Rod(1002, "碳素钓竿", 3, equipped: true, refine: 2, durability: 145),
            Rod(1003, "深海巨物钓竿", 5, equipped: false, refine: 0, durability: 300),
        ],
        [
            Accessory(2001, "幸运四叶草", 2, equipped: true),
            Accessory(2002, "渔夫护符", 4, equipped: false),
        ],
        [
            Bait(1, "普通蚯蚓", 1, 120),
            Bait(3, "亮片拟饵", 3, 15),
            Bait(5, "深海磷虾", 5, 2),
        ],
        [
            Pass(301, FishingZones.Find(3)!, quantity: 1),
            Consumable(401, "经验药水", 2, 3, "exp_boost", "一小时内钓鱼经验翻倍"),
            Consumable(402, "鱼塘扩建券", 3, 1, "pond_expand", "鱼塘容量增加 50"),
        ],
        CurrentBaitId: 3);

    /// <summary>Owns a pass for every zone.</summary>
    public static Backpack Veteran() => new(
        [Rod(1101, "龙骨钓竿", 9, equipped: true, refine: 5, durability: 900)],
        [Accessory(2101, "千面之眼", 8, equipped: true)],
        [Bait(7, "龙涎香饵", 8, 40)],
        [.. FishingZones.All.Where(zone => zone.RequiresPass).Select(zone => Pass(300 + zone.Id, zone, quantity: 2))],
        CurrentBaitId: 7);

    /// <summary>A starter rod and nothing else: no accessory, no bait in use.</summary>
    public static Backpack Newcomer() => new(
        [Rod(1201, "新手钓竿", 1, equipped: true, refine: 0, durability: 50)],
        [],
        [],
        [],
        CurrentBaitId: 0);

    /// <summary>
    /// Rod 1002 with rarity 3 and durability 145 gets code R01002, quality 1.15, quantity 1.06,
    /// rare chance 0.03 and maximum durability 195. Refining is open from rarity 3 upwards.
    /// </summary>
    private static BackpackRod Rod(int instanceId, string name, int rarity, bool equipped, int refine, int durability) =>
        new(
            name, rarity, instanceId, $"R{instanceId:D5}", $"{rarity}星钓竿，做工扎实。", equipped, IsLocked: false,
            BonusFishQualityModifier: 1 + (rarity * 0.05), BonusFishQuantityModifier: 1 + (rarity * 0.02),
            BonusRareFishChance: rarity * 0.01, refine, durability, MaxDurability: durability + 50, CanRefine: rarity >= 3);

    /// <summary>
    /// Accessory 2002 with rarity 4 gets code A02002, quality 1.12 and rare chance 0.06; the
    /// quantity factor stays at a neutral 1 whatever the rarity.
    /// </summary>
    private static BackpackAccessory Accessory(int instanceId, string name, int rarity, bool equipped) =>
        new(
            name, rarity, instanceId, $"A{instanceId:D5}", $"{rarity}星饰品，随身佩戴。", equipped, IsLocked: false,
            BonusFishQualityModifier: 1 + (rarity * 0.03), BonusFishQuantityModifier: 1,
            BonusRareFishChance: rarity * 0.015, RefineLevel: 0, CanRefine: false);

    /// <summary>
    /// Rarity also sets the duration, which the description repeats: rarity 3 lasts 30 minutes,
    /// with quality 1.12 and rare chance 0.06.
    /// </summary>
    private static BackpackBait Bait(int baitId, string name, int rarity, int quantity) =>
        new(
            baitId, name, rarity, quantity, DurationMinutes: rarity * 10, $"使用后 {rarity * 10} 分钟内稀有鱼出现率提升",
            FishQualityBonus: 1 + (rarity * 0.04), FishQuantityBonus: 1, RareFishChanceBonus: rarity * 0.02);

    /// <summary>
    /// Takes its name from the zone's required pass, so call it only for zones that have one.
    /// </summary>
    private static BackpackItem Pass(int itemId, FishingZone zone, int quantity) =>
        new(
            itemId, zone.RequiredPass!, 4, quantity, BackpackItem.ZonePassEffect, $"进入{zone.Name}的凭证",
            "持有即可前往对应区域，无需使用", IsConsumable: false);

    /// <summary>
    /// The description fills two text slots, where a pass gives each its own wording.
    /// </summary>
    private static BackpackItem Consumable(int itemId, string name, int rarity, int quantity, string effect, string description) =>
        new(itemId, name, rarity, quantity, effect, description, description, IsConsumable: true);
}
