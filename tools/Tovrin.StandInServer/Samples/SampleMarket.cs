using Tovrin.StandIn.Market;

namespace Tovrin.StandIn.Samples;

/// <summary>
/// The market a fresh server starts with: lots of the veteran and the newcomer for the demo player to buy (one too
/// dear for the demo's coins), and one lot of the demo player's own to withdraw.
/// </summary>
public static class SampleMarket
{
    public const int DemoOwnListingId = 3;
    public const int TooDearListingId = 5;

    public static IReadOnlyList<MarketListing> Listings(string demoUserId, string demoNickname) =>
    [
        new(1, SamplePlayers.VeteranUserId, "老渔夫", "黄金鱼竿", "传说中的鱼竿，稀有鱼更容易上钩", 1, 8800),
        new(2, SamplePlayers.VeteranUserId, "老渔夫", "深海鱼饵", "深海鱼最爱的饵料", 20, 1200),
        new(DemoOwnListingId, demoUserId, demoNickname, "精炼石", "用于精炼鱼竿和饰品", 5, 600),
        new(4, SamplePlayers.NewcomerUserId, SamplePlayers.NewcomerUserId, "新手鱼竿", "结实耐用的入门鱼竿", 1, 150),
        new(TooDearListingId, SamplePlayers.VeteranUserId, "老渔夫", "幸运护符", "钓鱼时有几率获得双倍金币", 1, 25000),
    ];
}
