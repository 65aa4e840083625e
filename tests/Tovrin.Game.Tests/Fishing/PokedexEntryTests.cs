using Tovrin.Game.Fishing;

namespace Tovrin.Game.Tests.Fishing;

public sealed class PokedexEntryTests
{
    private static PokedexEntry Fish(string name, int value) =>
        PokedexEntry.FromFish(new PokedexFishData { FishId = value + 1, Name = name, Rarity = 3, Value = value });

    private static PokedexEntry Item(string type, string name, int rarity) =>
        PokedexEntry.FromEquipment(new EquipmentPokedexData { EquipmentType = type, Id = rarity, Name = name, Rarity = rarity, IsCollected = true });

    [Fact]
    public void Fish_sort_dearest_first_and_equal_values_by_name_in_code_unit_order()
    {
        List<PokedexEntry> entries = [Fish("b", 10), Fish("鱼", 10), Fish("B", 10), Fish("z", 50), Fish("a", 5)];

        entries.Sort(PokedexEntryOrder.Instance);

        Assert.Equal(["z", "B", "b", "鱼", "a"], entries.Select(entry => entry.Name));
    }

    [Fact]
    public void Items_sort_by_kind_before_rarity_and_name()
    {
        List<PokedexEntry> entries =
        [
            Item("float", "A", 9), Item("bait", "A", 9), Item("accessory", "Z", 1), Item("rod", "Z", 1), Item("rod", "Y", 5), Item("bait", "B", 9),
        ];

        entries.Sort(PokedexEntryOrder.Instance);

        Assert.Equal(
            [("rod", "Y"), ("rod", "Z"), ("accessory", "Z"), ("bait", "A"), ("bait", "B"), ("float", "A")],
            entries.Select(entry => (entry.EquipmentType!, entry.Name)));
    }

    [Theory]
    [InlineData("rod", null, "鱼竿", 0)]
    [InlineData("accessory", "  ", "饰品", 1)]
    [InlineData("bait", null, "鱼饵", 2)]
    [InlineData("Rod", null, "装备", 9)]
    [InlineData(null, null, "装备", 9)]
    [InlineData("float", "浮漂", "浮漂", 9)]
    public void An_item_takes_the_servers_label_else_the_name_of_its_kind(string? type, string? label, string expectedLabel, int sortGroup)
    {
        var collected = PokedexEntry.FromEquipment(new EquipmentPokedexData { EquipmentType = type, EquipmentTypeLabel = label, Id = 4, IsCollected = true, TotalObtained = 3 });
        var missing = PokedexEntry.FromEquipment(new EquipmentPokedexData { EquipmentType = type, EquipmentTypeLabel = label, Id = 4 });

        Assert.Equal("equipment_" + type + "_4", collected.Key);
        Assert.Equal(expectedLabel + " 4", collected.Name);
        Assert.Equal(sortGroup, collected.SortGroup);
        Assert.Equal((expectedLabel, expectedLabel, 3), (collected.CardValueText, collected.DetailValueText, collected.Value));
        Assert.Equal(("未收集", expectedLabel, -1), (missing.CardValueText, missing.DetailValueText, missing.Value));
        Assert.Equal("暂无描述", missing.Description);
    }

    [Fact]
    public void A_fish_without_a_name_or_description_gets_stand_ins_and_counts_as_collected()
    {
        var entry = PokedexEntry.FromFish(new PokedexFishData { FishId = 12, Name = "", Description = " ", Value = 40, FirstCaughtTime = null });

        Assert.Equal(("fish_12", "鱼 12", "暂无描述", "40", "未知", true), (entry.Key, entry.Name, entry.Description, entry.CardValueText, entry.FirstCaughtTime, entry.IsCollected));
    }
}
