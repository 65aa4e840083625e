/*
 * Builds four gacha pools once, when the class is first used, and finds one by id. The id
 * constants are the values the pools are built with, so other code can name a pool without
 * searching. The same list instance serves each caller.
 */
using Tovrin.StandIn.Gacha;

namespace Tovrin.StandIn.Samples;

/// <summary>The pools every server offers: one priced in coins, one in gems, one in both, and a free one.</summary>
public static class SampleGachaPools
{
    public const int CoinPoolId = 1;
    public const int GemPoolId = 2;
    public const int MixedPoolId = 3;
    public const int FreePoolId = 4;

    /// <summary>
    /// The fifth argument of the prizes adds up to 1000 in each pool, for example 500 + 300 + 150 +
    /// 50 in the coin pool, so changing one number means balancing another in the same pool to keep
    /// that total.
    /// </summary>
    public static IReadOnlyList<GachaPool> All { get; } =
    [
        new(CoinPoolId, "渔具补给池", "常驻卡池，用金币抽取鱼饵和入门鱼竿。", CostCoins: 100, CostPremiumCurrency: 0, OpenUntil: null,
        [
            new("bait", 101, "普通鱼饵", 1, 500, 5),
            new(GachaPrize.CoinsType, 0, "金币", 2, 300, 150),
            new("rod", 201, "竹制鱼竿", 3, 150, 1),
            new("rod", 202, "碳素鱼竿", 4, 50, 1),
        ]),
        new(GemPoolId, "深海珍宝池", "稀有鱼竿与高级鱼饵，五星传说鱼竿概率提升！", CostCoins: 0, CostPremiumCurrency: 20, OpenUntil: null,
        [
            new("bait", 102, "高级鱼饵", 2, 600, 3),
            new("rod", 203, "玄铁鱼竿", 3, 300, 1),
            new("accessory", 301, "幸运浮漂", 4, 95, 1),
            new("rod", 204, "龙骨传说鱼竿", 5, 5, 1),
        ]),
        new(MixedPoolId, "龙宫秘藏", "限时开放，金币与钻石同时消耗。", CostCoins: 500, CostPremiumCurrency: 5, OpenUntil: "2027-01-31T23:59:59",
        [
            new(GachaPrize.CoinsType, 0, "金币", 2, 700, 800),
            new("accessory", 302, "珊瑚护符", 4, 250, 1),
            new("rod", 205, "龙宫宝竿", 5, 50, 1),
        ]),
        new(FreePoolId, "每日福利池", "每天都能来试试手气。", CostCoins: 0, CostPremiumCurrency: 0, OpenUntil: null,
        [
            new(GachaPrize.CoinsType, 0, "金币", 1, 800, 50),
            new("bait", 101, "普通鱼饵", 1, 200, 2),
        ]),
    ];

    /// <summary>
    /// Gives null when no pool has the id, so a caller must handle that case.
    /// </summary>
    public static GachaPool? Find(int id) => All.FirstOrDefault(pool => pool.Id == id);
}
