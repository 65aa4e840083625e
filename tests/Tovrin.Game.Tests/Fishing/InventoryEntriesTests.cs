using System.Globalization;
using Tovrin.Game.Fishing;

namespace Tovrin.Game.Tests.Fishing;

public class InventoryEntriesTests
{
    [Theory]
    [InlineData("品质", 1.15f, true, "品质: +15.0%")]
    [InlineData("品质", 0.9f, true, "品质: -10.0%")]
    [InlineData("品质", 1f, true, "品质: +0.0%")]
    [InlineData("品质", 0f, true, "品质: -100.0%")]
    [InlineData("稀有", 0.05f, false, "稀有: +5.0%")]
    [InlineData("数量", 1.0004f, true, "数量: +0.0%")]
    public void Bonus_lines_show_one_decimal_with_a_sign(string label, float value, bool minusOne, string expected) =>
        Assert.Equal(expected, InCulture("zh-CN", () => BonusText.FormatPercentage(label, value, minusOne)));

    [Fact]
    public void Bonus_lines_follow_the_device_culture() =>
        Assert.Equal("品质: +15,0%", InCulture("de-DE", () => BonusText.FormatPercentage("品质", 1.15f, minusOne: true)));

    [Fact]
    public void A_rod_without_display_code_shows_its_instance_id_and_sends_an_empty_code()
    {
        var rod = InventoryEntries.FromRod(new RodData { Name = "r", InstanceId = 42, DisplayCode = " ", MaxDurability = 0, IsLocked = true });

        Assert.Equal("42", rod.Code);
        Assert.Equal(" ", rod.RodCode);
        Assert.False(rod.ShowDurability);
        Assert.False(rod.CanSell);
        Assert.Equal(InventoryEntries.NoDescription, rod.DetailText);
        Assert.Equal("使用", rod.ActionLabel);
    }

    [Theory]
    [InlineData(true, "food", true)]
    [InlineData(true, "zone_pass", false)]
    [InlineData(false, "food", false)]
    public void Only_consumable_items_other_than_zone_passes_get_an_action(bool consumable, string effect, bool expected)
    {
        var item = InventoryEntries.FromItem(new ItemData { ItemId = 12, IsConsumable = consumable, EffectType = effect, EffectDescription = "效果" });

        Assert.Equal(expected, item.ShowActionButton);
        Assert.True(item.ShowCompactDetailText);
        Assert.Equal("效果", item.CompactDetailText);
        Assert.True(item.CanSell);
        Assert.Equal("品质: 无", item.QualityProperty);
    }

    [Theory]
    [InlineData(30, "引诱\n持续时间: 30 分钟")]
    [InlineData(0, "引诱")]
    public void A_bait_detail_tells_its_duration_on_a_second_line(int minutes, string expected) =>
        Assert.Equal(expected, InventoryEntries.BuildBaitDetail(new BaitData { EffectDescription = "引诱", DurationMinutes = minutes }));

    [Fact]
    public void The_bait_in_use_reads_in_use()
    {
        var bait = InventoryEntries.FromBait(new BaitData { BaitId = 3, Name = "b" }, currentBaitId: 3);

        Assert.True(bait.IsUsing);
        Assert.Equal("使用中", bait.ActionLabel);
        Assert.Equal("3", bait.Code);
    }

    public static TheoryData<InventoryEntry, InventoryEntry, bool> Pairs => new()
    {
        { Entry(InventoryCategory.Rod, instance: 7, title: "a"), Entry(InventoryCategory.Rod, instance: 7, title: "b"), true },
        { Entry(InventoryCategory.Rod, instance: 7), Entry(InventoryCategory.Accessory, instance: 7), false },
        { Entry(InventoryCategory.Rod, instance: 7), Entry(InventoryCategory.Rod, instance: 0), false },
        { Entry(InventoryCategory.Item, item: 12, title: "a"), Entry(InventoryCategory.Item, item: 12, title: "b"), true },
        { Entry(InventoryCategory.Bait, bait: 3, title: "a"), Entry(InventoryCategory.Bait, bait: 3, title: "a"), true },
        { Entry(InventoryCategory.Bait, bait: 3, title: "a"), Entry(InventoryCategory.Bait, bait: 3, title: "A"), false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Entries_match_by_instance_then_item_then_bait_and_title(InventoryEntry left, InventoryEntry right, bool expected)
    {
        Assert.Equal(expected, left.Matches(right));
        Assert.False(left.Matches(null));
    }

    [Theory]
    [InlineData(true, "5a 5b 3")]
    [InlineData(false, "3 5a 5b")]
    public void Cards_sort_by_rarity_then_title_in_both_directions(bool descending, string expected)
    {
        var entries = new List<InventoryEntry>
        {
            Entry(InventoryCategory.Rod, rarity: 3, title: ""), Entry(InventoryCategory.Rod, rarity: 5, title: "b"), Entry(InventoryCategory.Rod, rarity: 5, title: "a"),
        };

        entries.Sort(new InventoryEntryOrder(descending));

        Assert.Equal(expected, string.Join(" ", entries.Select(entry => entry.Rarity + entry.Title)));
    }

    [Fact]
    public void A_missing_title_sorts_first_among_equal_rarities()
    {
        var entries = new List<InventoryEntry> { Entry(InventoryCategory.Rod, rarity: 1, title: "a"), Entry(InventoryCategory.Rod, rarity: 1, title: null) };

        entries.Sort(new InventoryEntryOrder(descending: true));

        Assert.Null(entries[0].Title);
    }

    private static InventoryEntry Entry(InventoryCategory category, int instance = 0, int item = 0, int bait = 0, string? title = "t", int rarity = 1) =>
        new() { Category = category, InstanceId = instance, ItemId = item, BaitId = bait, Title = title, Rarity = rarity };

    private static string InCulture(string name, Func<string> format)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try
        {
            return format();
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
