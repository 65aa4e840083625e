using System.Globalization;
using Tovrin.StandIn.Collections;

namespace Tovrin.StandIn.Samples;

/// <summary>
/// The entries of the two collection books, made from a player's progress: the fish book lists the unlocked fish
/// (the sample kinds, then their rare colour forms), the equipment book every item with the first ones collected.
/// </summary>
public static class SamplePokedex
{
    private const string FirstSeen = "2026-12-01 08:30:00";

    private static readonly (string Type, string Label, string[] Names, string Effect)[] EquipmentKinds =
    [
        ("rod", "鱼竿", ["竹竿", "碳素竿", "海钓竿", "矶钓竿", "龙骨竿"], "提升稀有鱼上钩率"),
        ("accessory", "饰品", ["贝壳护符", "珊瑚手链", "海神徽章", "潮汐戒指", "深海吊坠"], "提升鱼的品质"),
        ("bait", "鱼饵", ["蚯蚓", "面饵", "虾饵", "发光饵", "秘制饵"], "缩短上钩时间"),
    ];

    public static IReadOnlyList<PokedexFishRow> Fish(CollectionProgress progress) =>
        [.. Enumerable.Range(1, progress.Unlocked).Select(FishRow)];

    public static IReadOnlyList<PokedexEquipmentRow> Equipment(CollectionProgress progress) =>
        [.. Enumerable.Range(0, progress.Total).Select(index => EquipmentRow(index, collected: index < progress.Unlocked))];

    private static PokedexFishRow FishRow(int fishId)
    {
        var kind = (fishId - 1) % SampleFish.KindCount + 1;
        var colourForm = fishId > SampleFish.KindCount;
        var stack = SampleFish.Stack(kind, 0, 1);
        var name = colourForm ? stack.Name + "（异色）" : stack.Name;
        var value = colourForm ? stack.UnitValue * 2 : stack.UnitValue;
        return new PokedexFishRow(
            fishId, name, stack.Rarity, Describe(stack.Rarity, colourForm), value, "", FirstSeen, (fishId * 7 % 20) + 1);
    }

    /// <summary>Items go round the three kinds; each kind's items climb in rarity from 1 to 10.</summary>
    private static PokedexEquipmentRow EquipmentRow(int index, bool collected)
    {
        var (type, label, names, effect) = EquipmentKinds[index % EquipmentKinds.Length];
        var id = index / EquipmentKinds.Length + 1;
        var rarity = (id - 1) % 10 + 1;
        var name = names[(id - 1) % names.Length] + (id > names.Length ? " " + Roman((id - 1) / names.Length + 1) : "");
        return new PokedexEquipmentRow(
            type, label, id, name, rarity, rarity + "星" + label + "，钓手们的可靠伙伴。", effect,
            collected, collected ? (index % 4) + 1 : 0, collected ? FirstSeen : null, collected ? FirstSeen : null);
    }

    private static string Describe(int rarity, bool colourForm) =>
        (colourForm ? "罕见的异色个体，" : "") + rarity.ToString(CultureInfo.InvariantCulture) + "星鱼类，常见于对应星级的钓场。";

    private static string Roman(int number) => number switch { 2 => "II", 3 => "III", 4 => "IV", _ => number.ToString(CultureInfo.InvariantCulture) };
}
