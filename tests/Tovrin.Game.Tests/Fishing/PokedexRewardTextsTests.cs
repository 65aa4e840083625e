using Tovrin.Game.Fishing;
using Tovrin.Game.Session;

namespace Tovrin.Game.Tests.Fishing;

public sealed class PokedexRewardTextsTests
{
    private static PokedexRewardStatusResponse Status(
        int claimableCoins = 0, int claimablePremium = 0, int claimedCoins = 0, int claimedPremium = 0,
        int claimed = 0, int total = 5, bool allClaimed = false, int? nextPercent = null, int remainingFish = 0, int remainingEquipment = 0) =>
        new()
        {
            Success = true,
            ClaimableCoinsTotal = claimableCoins,
            ClaimablePremiumTotal = claimablePremium,
            TotalClaimedCoins = claimedCoins,
            TotalClaimedPremium = claimedPremium,
            ClaimedCount = claimed,
            TotalMilestones = total,
            AllClaimed = allClaimed,
            NextMilestone = nextPercent is { } percent
                ? new PokedexRewardMilestone { MilestonePercent = percent, RemainingFishCount = remainingFish, RemainingEquipmentCount = remainingEquipment }
                : null,
        };

    public static TheoryData<PokedexRewardStatusResponse?, PokedexMode, string> StatusLines => new()
    {
        { null, PokedexMode.Fish, "图鉴奖励暂无数据" },
        { new PokedexRewardStatusResponse { Success = false, ClaimableCoinsTotal = 9 }, PokedexMode.Equipment, "装备图鉴奖励暂无数据" },
        {
            Status(claimableCoins: 150, claimedPremium: 20, claimed: 1, nextPercent: 60, remainingFish: 9, remainingEquipment: 4), PokedexMode.Equipment,
            "装备图鉴奖励 可领：150金币 已领：20钻石 节点：1/5 下一档：60% 还需 4"
        },
        { Status(nextPercent: 30, remainingFish: -3), PokedexMode.Fish, "图鉴奖励 可领：无 已领：无 节点：0/5 下一档：30% 还需 0" },
        // Everything claimed wins over a next milestone the server still names.
        { Status(claimedCoins: 900, claimedPremium: 5, claimed: 5, allClaimed: true, nextPercent: 100), PokedexMode.Fish, "图鉴奖励 可领：无 已领：900金币/5钻石 节点：5/5 已全部领取" },
        { Status(claimablePremium: 7, nextPercent: 0, remainingFish: 3), PokedexMode.Fish, "图鉴奖励 可领：7钻石 已领：无 节点：0/5" },
    };

    [Theory]
    [MemberData(nameof(StatusLines))]
    public void The_reward_line_tells_the_claimable_the_claimed_and_the_next_milestone(PokedexRewardStatusResponse? status, PokedexMode mode, string expected) =>
        Assert.Equal(expected, PokedexRewardTexts.StatusLine(status, mode));

    public static TheoryData<PokedexRewardStatusResponse?, PokedexMode, string> UnavailableHints => new()
    {
        { null, PokedexMode.Equipment, "装备图鉴奖励暂无数据" },
        { Status(allClaimed: true, nextPercent: 40, remainingFish: 3), PokedexMode.Fish, "图鉴奖励已全部领取" },
        { Status(allClaimed: true), PokedexMode.Equipment, "装备图鉴奖励已全部领取" },
        { Status(), PokedexMode.Fish, "当前没有可领取的图鉴奖励" },
        { Status(nextPercent: -10, remainingEquipment: 2), PokedexMode.Equipment, "当前没有可领取的装备图鉴奖励" },
        { Status(nextPercent: 40, remainingFish: 3, remainingEquipment: 8), PokedexMode.Fish, "离 40% 节点还差 3条鱼" },
        { Status(nextPercent: 80, remainingFish: 3, remainingEquipment: -8), PokedexMode.Equipment, "离 80% 节点还差 0件装备" },
    };

    [Theory]
    [MemberData(nameof(UnavailableHints))]
    public void The_hint_without_a_claim_says_why(PokedexRewardStatusResponse? status, PokedexMode mode, string expected) =>
        Assert.Equal(expected, PokedexRewardTexts.Unavailable(status, mode));

    [Theory]
    [InlineData(500, 0, 700, 0, "已领取 200金币")]
    [InlineData(100, 10, 100, 30, "已领取 20钻石")]
    [InlineData(100, 10, 600, 60, "已领取 500金币/50钻石")]
    // A total that went down pays nothing on that side.
    [InlineData(800, 10, 900, 0, "已领取 100金币")]
    // A rise beyond the int range is paid in full, not wrapped to "nothing paid".
    [InlineData(-2_000_000_000, 0, 2_000_000_000, 0, "已领取 4000000000金币")]
    [InlineData(0, -1_500_000_000, 0, 1_500_000_000, "已领取 3000000000钻石")]
    public void A_claim_names_what_the_totals_rose_by(
        int coinsBefore, int premiumBefore, int coinsAfter, int premiumAfter, string expected)
    {
        var reply = Status(claimedCoins: coinsAfter, claimedPremium: premiumAfter);

        Assert.Equal(expected, PokedexRewardTexts.Claimed(reply, coinsBefore, premiumBefore, PokedexMode.Fish));
    }

    [Fact]
    public void A_claim_that_paid_nothing_falls_back_to_why_nothing_could_be_claimed()
    {
        var reply = Status(claimedCoins: 500, claimed: 5, allClaimed: true);

        Assert.Equal("装备图鉴奖励已全部领取", PokedexRewardTexts.Claimed(reply, 500, 0, PokedexMode.Equipment));
    }
}
