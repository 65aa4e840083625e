using Tovrin.StandIn.Fishing;

namespace Tovrin.StandIn.Samples;

/// <summary>Fish stacks for seeding: thirty kinds, three per rarity from 1 to 10 stars.</summary>
public static class SampleFish
{
    private static readonly (string Name, int BaseValue)[] Kinds =
    [
        ("小黄鱼", 8), ("鲫鱼", 10), ("沙丁鱼", 6),
        ("鲈鱼", 18), ("鲭鱼", 20), ("竹荚鱼", 16),
        ("黑鲷", 35), ("比目鱼", 40), ("鱿鱼", 32),
        ("石斑鱼", 70), ("秋刀鱼", 60), ("章鱼", 75),
        ("金枪鱼", 140), ("三文鱼", 120), ("河豚", 150),
        ("旗鱼", 260), ("鬼头刀", 240), ("龙虾", 280),
        ("蓝鳍金枪鱼", 500), ("锤头鲨", 460), ("皇带鱼", 520),
        ("腔棘鱼", 900), ("翻车鱼", 850), ("大王乌贼", 950),
        ("锦鲤王", 1600), ("深渊鮟鱇", 1500), ("电鳐", 1450),
        ("龙鲤", 3000), ("千面鱼", 2800), ("黄金鲟", 3200),
    ];

    public static int KindCount => Kinds.Length;

    /// <summary>A stack of kind <paramref name="fishId"/> (1 to <see cref="KindCount"/>); each quality level doubles, triples… the value.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No such kind.</exception>
    public static FishStack Stack(int fishId, int qualityLevel, int quantity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(fishId, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(fishId, Kinds.Length);
        var (name, baseValue) = Kinds[fishId - 1];
        return new FishStack(fishId, qualityLevel, name, RarityOf(fishId), quantity, baseValue * (qualityLevel + 1));
    }

    /// <summary>
    /// <paramref name="count"/> distinct stacks, every kind at quality 0 first, then every kind at quality 1, and so on,
    /// with quantities from 1 to 9: enough variety to fill a pond of any size for a test.
    /// </summary>
    public static IReadOnlyList<FishStack> Stacks(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        return [.. Enumerable.Range(0, count).Select(index => Stack((index % Kinds.Length) + 1, index / Kinds.Length, (index * 7 % 9) + 1))];
    }

    /// <summary>The demo pond: every kind, every second kind again at quality 1, and the top three rarities at quality 2.</summary>
    public static IReadOnlyList<FishStack> DemoPond() =>
    [
        .. Enumerable.Range(1, Kinds.Length).Select(id => Stack(id, 0, (id * 5 % 8) + 1)),
        .. Enumerable.Range(1, Kinds.Length).Where(id => id % 2 == 0).Select(id => Stack(id, 1, (id % 3) + 1)),
        .. Enumerable.Range(1, Kinds.Length).Where(id => RarityOf(id) >= 8).Select(id => Stack(id, 2, 1)),
    ];

    public static IReadOnlyList<FishStack> DemoAquarium() =>
        [Stack(19, 0, 2), Stack(25, 1, 1), Stack(28, 0, 1)];

    private static int RarityOf(int fishId) => ((fishId - 1) / 3) + 1;
}
