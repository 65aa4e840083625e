/*
 * Builds two shops with their offers, each offer being an item, its costs and its rewards. The
 * first shop sells for coins and gems, the second mainly takes fish or items in exchange. The
 * constants name the ids that other code needs to pick out a shop or an offer.
 */
using Tovrin.StandIn.Shops;

namespace Tovrin.StandIn.Samples;

/// <summary>
/// The shops of a fresh server. The demo player (12 800 coins, 360 gems, a pond of every fish) can afford some
/// items and not others, and the alternatives show both outcomes.
/// </summary>
public static class SampleShops
{
    public const int GeneralStoreId = 1;
    public const int FishMarketId = 2;
    /// <summary>
    /// Serves as the offer's item id, as the id of the rewarded item and as the id of an item cost
    /// in the fish shop, so the potion bought in one shop can pay in the other.
    /// </summary>
    public const int PotionItemId = 401;
    public const int DragonRodItemId = 5001;

    /// <summary>
    /// Builds new listings on each call. The demo pond starts with six fish of kind 1 at quality 0,
    /// so it covers the coin bag's price of three, while 200 000 coins for the dragon rod are
    /// beyond the demo's 12 800.
    /// </summary>
    public static IReadOnlyList<ShopListing> Create() =>
    [
        new(GeneralStoreId, "渔具杂货铺", "鱼饵、药水与日常用品", "general",
        [
            new(new ShopItemInfo(PotionItemId, "经验药水", "经验药水", "一小时内钓鱼经验翻倍"),
                [new ShopCost("coins", 500)],
                [new ShopReward("item", 1, 1, PotionItemId, "经验药水", "经验翻倍")]),
            new(new ShopItemInfo(5002, "亮片拟饵礼包", "亮片拟饵", "十枚闪亮的拟饵，吸引稀有鱼"),
                [new ShopCost("coins", 1000, CostRelation: "or", GroupId: 7), new ShopCost("premium", 30, CostRelation: "or", GroupId: 7)],
                [new ShopReward("item", 10, 10, 5002, "亮片拟饵", "稀有鱼概率+3%,品质+1%")]),
            new(new ShopItemInfo(DragonRodItemId, "龙骨钓竿", "龙骨钓竿", "传说中的钓竿，只在商店限量出售"),
                [new ShopCost("coins", 200_000), new ShopCost("premium", 1_000)],
                [new ShopReward("item", 1, 1, DragonRodItemId, "龙骨钓竿", "品质加成+20%,数量加成+10%,稀有鱼概率+8%")]),
        ]),
        new(FishMarketId, "以鱼易物", "用钓到的鱼换取金币与钻石", "exchange",
        [
            new(new ShopItemInfo(6001, "金币袋", "金币袋", "三条小鱼换一袋金币"),
                [new ShopCost("fish", 3, 1, "小黄鱼", QualityLevel: 0)],
                [new ShopReward("coins", 800)]),
            new(new ShopItemInfo(6002, "钻石匣", "钻石匣", "稀有鱼或经验药水，任选其一"),
                [new ShopCost("fish", 2, 25, "稀有鱼", CostRelation: "or", GroupId: 3, QualityLevel: 1), new ShopCost("item", 1, PotionItemId, "经验药水", GroupId: 3), new ShopCost("coins", 100)],
                [new ShopReward("premium", 20)]),
        ]),
    ];
}
