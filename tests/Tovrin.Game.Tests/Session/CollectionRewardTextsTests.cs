/*
 * Checks the pure text functions behind the collection reward hints, with no game or server
 * running. Claimed turns two paid amounts into text, and Unavailable picks a message from the two
 * statuses, either of which may be null.
 */
using Tovrin.Game.Session;

namespace Tovrin.Game.Tests.Session;

public class CollectionRewardTextsTests
{
    /// <summary>
    /// With percent and both counts at 0 there is no milestone at all. Status(0,
    /// remainingEquipment: 3) does build one, at 0 %, which lets a case tell a missing milestone
    /// from an unusable one.
    /// </summary>
    private static PokedexRewardStatusResponse Status(int percent, int remainingFish = 0, int remainingEquipment = 0, bool allClaimed = false, bool success = true) =>
        new()
        {
            Success = success,
            AllClaimed = allClaimed,
            NextMilestone = percent == 0 && remainingFish == 0 && remainingEquipment == 0
                ? null
                : new PokedexRewardMilestone { MilestonePercent = percent, RemainingFishCount = remainingFish, RemainingEquipmentCount = remainingEquipment },
        };

    /// <summary>
    /// A zero amount drops out together with the separator, so 0 and 5 give only the premium part.
    /// </summary>
    [Theory]
    [InlineData(120, 5, "已领取\n120金币、5钻石")]
    [InlineData(0, 5, "已领取\n5钻石")]
    [InlineData(80, 0, "已领取\n80金币")]
    public void The_claimed_pair_names_only_what_was_paid(int coins, int premium, string expected) =>
        Assert.Equal(expected, CollectionRewardTexts.Claimed(coins, premium));

    /// <summary>
    /// The smaller remaining count wins: 2 pieces of equipment beat 7 fish. A count of -4 is shown
    /// as 0. In the fourth case, reading the fish field for equipment would give 0 and wrongly beat
    /// the 1 fish still missing. The all-claimed text needs both statuses to say so; one of them
    /// null or unfinished gives the nothing-to-claim text.
    /// </summary>
    public static TheoryData<PokedexRewardStatusResponse?, PokedexRewardStatusResponse?, string> UnavailableCases => new()
    {
        // A tie shows the fish text.
        { Status(40, remainingFish: 7), Status(20, remainingEquipment: 7), "离鱼类40%节点\n还差7条鱼" },
        { Status(40, remainingFish: 7), Status(20, remainingEquipment: 2), "离装备20%节点\n还差2件装备" },
        { Status(30, remainingFish: -4), null, "离鱼类30%节点\n还差0条鱼" },
        // The equipment's count is read from its own field, not the fish one.
        { Status(30, remainingFish: 1), Status(20, remainingFish: 0, remainingEquipment: 9), "离鱼类30%节点\n还差1条鱼" },
        { Status(0, allClaimed: true), Status(0, allClaimed: true), CollectionRewardTexts.AllClaimed },
        { Status(0, allClaimed: true), Status(50, remainingEquipment: 3), "离装备50%节点\n还差3件装备" },
        { Status(0, allClaimed: true), Status(0), CollectionRewardTexts.NothingToClaim },
        { Status(0, allClaimed: true), null, CollectionRewardTexts.NothingToClaim },
        // A status that did not succeed, or names a 0 % milestone, or is all claimed, tells nothing of its milestone.
        { Status(60, remainingFish: 3, success: false), Status(0, remainingEquipment: 3), CollectionRewardTexts.NothingToClaim },
        { Status(60, remainingFish: 3, allClaimed: true), null, CollectionRewardTexts.NothingToClaim },
    };

    [Theory]
    [MemberData(nameof(UnavailableCases))]
    public void Without_a_claim_the_nearer_next_milestone_is_told(
        PokedexRewardStatusResponse? fish, PokedexRewardStatusResponse? equipment, string expected) =>
        Assert.Equal(expected, CollectionRewardTexts.Unavailable(fish, equipment));
}
