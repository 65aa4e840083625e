/*
 * Covers the rules by which a shop item counts as payable, and the texts and rows that show its
 * costs and rewards. Known plain costs have to be met together, while a group of alternatives
 * needs one payable member; a row's colour judges its cost alone. MarkOrCostGroups settles which
 * costs are alternatives and runs before a cost text is formatted. The tests work on data in
 * memory, with a headless scene for the row binding.
 */
using Tovrin.Engine.Core;
using Tovrin.Engine.Testing;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Trading;

namespace Tovrin.Game.Tests.Trading;

public sealed class ShopCostTests
{
    private static ShopCostData Cost(string type, int amount, int id = 0, string? name = null, string? relation = null, int group = 0, int quality = 0) =>
        new() { CostType = type, CostAmount = amount, CostItemId = id, CostItemName = name, CostRelation = relation, GroupId = group, QualityLevel = quality };

    /// <summary>120 coins, 10 gems, four of fish 7 at quality 1, four of item 3, one rod 11, nothing else.</summary>
    private static UserResourceSnapshot Holding()
    {
        var snapshot = new UserResourceSnapshot { UserCoins = 120, UserPremiumCurrency = 10 };
        snapshot.FishInventory[UserResourceSnapshot.GetFishKey(7, 1)] = 4;
        snapshot.ItemInventory[3] = 4;
        snapshot.RodInventory[11] = 1;
        return snapshot;
    }

    /// <summary>
    /// The bool is the verdict on the whole item, the array that on each row alone. Coin costs of
    /// 100 and 50 each fit 120 coins, but their sum of 150 does not, so both rows are green and the
    /// item is refused. Fish differ: 3 and 3 pass against 4 held, since they are not added up.
    /// </summary>
    public static TheoryData<string, ShopCostData?[], bool, bool[]> Cases => new()
    {
        { "coins are summed", [Cost("coins", 100), Cost("coins", 50)], false, [true, true] },
        { "fish are checked one by one", [Cost("fish", 3, 7, quality: 1), Cost("fish", 3, 7, quality: 1)], true, [true, true] },
        { "fish of another quality are not held", [Cost("FISH", 1, 7, quality: 0)], false, [false] },
        { "items of one id are summed", [Cost("item", 2, 3), Cost("item", 3, 3)], false, [true, true] },
        { "a group needs one payable member", [Cost("coins", 1000, relation: "or", group: 5), Cost("fish", 2, 7, quality: 1, group: 5)], true, [false, true] },
        { "a lone alternative is its own group", [Cost("premium", 20, relation: "OR"), Cost("premium", 5)], false, [false, true] },
        { "an unknown plain cost blocks nothing", [Cost("ticket", 1), Cost("rod", 1, 11)], true, [false, true] },
        { "an unknown alternative cannot pay", [Cost("ticket", 1, relation: "or")], false, [false] },
        { "an item id of 0 requires nothing", [Cost("bait", 2, 0)], true, [false] },
        { "absent entries are skipped", [null, Cost("coins", 120)], true, [true] },
        { "no costs at all", [], true, [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_item_is_affordable_as_a_whole_and_each_row_by_itself(string _, ShopCostData?[] costs, bool affordable, bool[] rowsGreen)
    {
        var snapshot = Holding();

        Assert.Equal(affordable, ShopAffordability.CanAfford(snapshot, costs));
        // Absent entries get no row, so OfType drops them before the comparison.
        Assert.Equal(rowsGreen, costs.OfType<ShopCostData>().Select(cost => ShopAffordability.IsSingleCostAffordable(snapshot, cost)));
    }

    [Fact]
    public void A_cost_sharing_a_group_with_an_or_cost_is_an_alternative_whatever_the_server_said()
    {
        // Group 5 holds one or-cost, which turns its plain fish cost into an alternative too. The
        // last entry arrives marked but has neither the relation nor a group, so its flag is
        // cleared.
        ShopCostData?[] costs = [Cost("coins", 1, relation: "or", group: 5), Cost("fish", 2, group: 5), Cost("item", 1, group: 6), new ShopCostData { CostType = "coins", IsOrCost = true }];

        ShopAffordability.MarkOrCostGroups(costs);

        Assert.Equal([true, true, false, false], costs.Select(cost => cost!.IsOrCost));
    }

    [Theory]
    [InlineData("fish", "", null, 2, "fishx2")]
    [InlineData("fish", "  ", "or", 2, "or fishx2")]
    [InlineData("item", "经验药水", null, 3, "经验药水x3")]
    [InlineData(" ", null, null, 1, "其他x1")]
    public void A_named_cost_falls_back_to_its_type_then_to_a_word(string type, string? name, string? relation, int amount, string text)
    {
        var cost = Cost(type, amount, name: name, relation: relation);
        ShopAffordability.MarkOrCostGroups([cost]);

        Assert.Equal(text, ShopCostRows.FormatNamedCostText(cost));
    }

    [Fact]
    public void Rebinding_a_card_drops_the_extra_rows_of_the_previous_item()
    {
        var driver = new HeadlessDriver();
        var card = driver.Scene.CreateNode("商品卡片");
        var group = card.CreateChild(ShopCostRows.CostGroupName);
        foreach (var (row, text) in new[] { ("金币花费", "数字"), ("钻石花费", "数字"), ("鱼类花费", "文本"), ("其他花费", "文本") })
            group.CreateChild(row).CreateChild(text).Add<Label>();
        var snapshot = Holding();

        // Three coin costs share one prepared row, so the second and third get extra rows placed
        // right behind it, in the order of the costs. 500 coins exceed the 120 held, which colours
        // the second row as unaffordable.
        ShopCostRows.ApplyCostBinding(card, [Cost("coins", 1), Cost("coins", 500, relation: "or"), Cost("coins", 3), Cost("item", 1, 3)], snapshot);
        Assert.Equal(["金币花费", "金币花费_额外花费", "金币花费_额外花费", "钻石花费", "鱼类花费", "其他花费"], group.Children.Select(child => child.Name));
        Assert.Equal(["1", "or 500", "3"], group.Children.Take(3).Select(row => row.FindInSubtree<Label>()!.Text));
        Assert.Equal(ShopCostRows.UnaffordableCostColor, group.Children[1].FindInSubtree<Label>()!.Color);

        ShopCostRows.ApplyCostBinding(card, [Cost("coins", 200)], snapshot);

        Assert.Equal(["金币花费", "钻石花费", "鱼类花费", "其他花费"], group.Children.Select(child => child.Name));
        // Prepared rows without a matching cost are hidden, not removed, so a later binding can
        // use them again.
        Assert.Equal([true, false, false, false], group.Children.Select(child => child.ActiveSelf));
        Assert.Equal("200", group.Children[0].FindInSubtree<Label>()!.Text);
        Assert.Equal(ShopCostRows.UnaffordableCostColor, group.Children[0].FindInSubtree<Label>()!.Color);
    }

    [Fact]
    public void Reward_lines_show_currencies_and_named_rewards_and_bonuses_are_sorted_by_their_word()
    {
        // A positive quantity wins over the amount, so the rod reads x2 and not x9, while bait
        // without a quantity falls back to its amount of 5. Attributes are split at commas,
        // trimmed and stripped of blanks and repeats; a text naming both 品质 and 数量 goes only to
        // the first list.
        ShopRewardData?[] rewards =
        [
            new() { RewardType = "Premium", RewardAmount = 30 },
            null,
            new() { RewardItemName = "鱼饵", RewardAmount = 5 },
            new() { RewardItemName = "钓竿", RewardQuantity = 2, RewardAmount = 9, Attributes = "稀有鱼+1%, 品质数量+2 ,, 稀有鱼+1%" },
        ];

        Assert.Equal("30 钻石\n鱼饵 x5\n钓竿 x2", ShopRewardTexts.RewardText(rewards));
        Assert.Equal([["品质数量+2"], [], ["稀有鱼+1%"]], ShopRewardTexts.AttributeBonuses(rewards));
    }
}
