using Tovrin.StandIn.Titles;

namespace Tovrin.StandIn.Samples;

/// <summary>The titles a player can earn on a fresh server.</summary>
public static class SampleTitles
{
    public static IReadOnlyList<TitleEntry> Catalogue { get; } =
    [
        new(1, "初出茅庐", "完成第一次钓鱼"),
        new(2, "港湾常客", "在新手港湾钓到 100 条鱼"),
        new(3, "深海猎人", "钓到一条史诗品质的鱼"),
        new(4, "传说渔王", "集齐全部鱼类图鉴"),
        new(5, "远征先锋", "完成一次远征"),
    ];
}
