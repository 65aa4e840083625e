using System.Globalization;

namespace Tovrin.Game.Fishing;

/// <summary>Turns a backpack reply into the four lists of cards, each in reply order.</summary>
public static class InventoryEntries
{
    public const string NoDescription = "暂无描述";
    public const string UseLabel = "使用";
    public const string InUseLabel = "使用中";

    public static InventoryEntry FromRod(RodData rod)
    {
        var entry = Gear(InventoryCategory.Rod, rod.Name, rod.Rarity, rod.InstanceId, rod.DisplayCode, rod.Description, rod.IsEquipped,
            rod.IsLocked, rod.BonusFishQualityModifier, rod.BonusFishQuantityModifier, rod.BonusRareFishChance, rod.RefineLevel, rod.CanRefine);
        entry.ShowDurability = rod.MaxDurability > 0;
        entry.CurrentDurability = rod.CurrentDurability;
        entry.MaxDurability = rod.MaxDurability;
        entry.RodCode = rod.DisplayCode ?? "";
        return entry;
    }

    public static InventoryEntry FromAccessory(AccessoryData accessory)
    {
        var entry = Gear(InventoryCategory.Accessory, accessory.Name, accessory.Rarity, accessory.InstanceId, accessory.DisplayCode,
            accessory.Description, accessory.IsEquipped, accessory.IsLocked, accessory.BonusFishQualityModifier,
            accessory.BonusFishQuantityModifier, accessory.BonusRareFishChance, accessory.RefineLevel, accessory.CanRefine);
        entry.AccessoryCode = accessory.DisplayCode ?? "";
        return entry;
    }

    public static InventoryEntry FromBait(BaitData bait, int currentBaitId)
    {
        var inUse = bait.BaitId == currentBaitId;
        return new InventoryEntry
        {
            Category = InventoryCategory.Bait,
            Title = bait.Name,
            DetailText = BuildBaitDetail(bait),
            Quantity = bait.Quantity,
            Rarity = bait.Rarity,
            Code = Decimal(bait.BaitId),
            QualityProperty = BonusText.FormatPercentage("品质", bait.FishQualityBonus, minusOne: true),
            QuantityProperty = BonusText.FormatPercentage("数量", bait.FishQuantityBonus, minusOne: true),
            RareProperty = BonusText.FormatPercentage("稀有", bait.RareFishChanceBonus, minusOne: false),
            IsUsing = inUse,
            ShowActionButton = true,
            ActionLabel = inUse ? InUseLabel : UseLabel,
            BaitId = bait.BaitId,
        };
    }

    public static InventoryEntry FromItem(ItemData item)
    {
        var description = FirstNotBlank(item.UserFriendlyDescription, item.EffectDescription);
        return new InventoryEntry
        {
            Category = InventoryCategory.Item,
            Title = item.Name,
            DetailText = description,
            Quantity = item.Quantity,
            Rarity = item.Rarity,
            Code = Decimal(item.ItemId),
            QualityProperty = "品质: 无",
            QuantityProperty = "数量: 无",
            RareProperty = "稀有: 无",
            ShowActionButton = item.IsConsumable && !string.Equals(item.EffectType, ItemData.ZonePassEffect, StringComparison.Ordinal),
            ActionLabel = UseLabel,
            CanSell = true,
            ShowCompactDetailText = true,
            CompactDetailText = description,
            ItemId = item.ItemId,
        };
    }

    /// <summary>The effect, then on a second line how long it lasts when it has a duration.</summary>
    public static string BuildBaitDetail(BaitData bait)
    {
        var text = FirstNotBlank(bait.EffectDescription);
        return bait.DurationMinutes > 0 ? text + "\n持续时间: " + Decimal(bait.DurationMinutes) + " 分钟" : text;
    }

    private static InventoryEntry Gear(
        InventoryCategory category, string? name, int rarity, int instanceId, string? displayCode, string? description, bool equipped,
        bool locked, float quality, float quantity, float rareChance, int refineLevel, bool canRefine) => new()
        {
            Category = category,
            Title = name,
            DetailText = FirstNotBlank(description),
            Quantity = 1,
            Rarity = rarity,
            RefineLevel = refineLevel,
            Code = string.IsNullOrWhiteSpace(displayCode) ? Decimal(instanceId) : displayCode,
            QualityProperty = BonusText.FormatPercentage("品质", quality, minusOne: true),
            QuantityProperty = BonusText.FormatPercentage("数量", quantity, minusOne: true),
            RareProperty = BonusText.FormatPercentage("稀有", rareChance, minusOne: false),
            IsUsing = equipped,
            ShowActionButton = true,
            ActionLabel = equipped ? InUseLabel : UseLabel,
            CanRefine = canRefine,
            CanSell = !locked,
            InstanceId = instanceId,
        };

    private static string FirstNotBlank(params string?[] texts) =>
        texts.FirstOrDefault(text => !string.IsNullOrWhiteSpace(text)) ?? NoDescription;

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
