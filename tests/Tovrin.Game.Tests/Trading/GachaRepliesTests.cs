/*
 * Checks how gacha replies are read when the same information can arrive under several keys. Each
 * test parses a JSON body with Replies.Parse, or builds the reward directly, and calls one getter
 * that picks among the keys. The getters share a pattern: the first usable value wins, and what
 * counts as usable (non-empty list, non-blank text, number above 0) decides when the next key is
 * tried.
 */
using Tovrin.Game.Shared;
using Tovrin.Game.Trading;

namespace Tovrin.Game.Tests.Trading;

public class GachaRepliesTests
{
    /// <summary>
    /// An empty data list does not hide a filled pools list, and a pool's id may come from pool_id
    /// or gacha_pool_id. With only an empty pools list the result is an empty list, not null.
    /// </summary>
    [Theory]
    [InlineData("""{"success":true,"data":[{"pool_id":1}],"pools":[{"pool_id":2}]}""", new[] { 1 })]
    [InlineData("""{"success":true,"data":[],"pools":[{"pool_id":2},{"gacha_pool_id":3}]}""", new[] { 2, 3 })]
    [InlineData("""{"success":true,"pools":[]}""", new int[0])]
    public void The_pool_list_is_data_unless_data_is_empty(string body, int[] poolIds)
    {
        var list = Replies.Parse<GachaPoolListResponse>(body)!.GetPoolList();

        Assert.Equal(poolIds, list!.Select(pool => pool!.GetPoolId()));
    }

    [Fact]
    public void An_empty_data_without_pools_is_no_list()
    {
        // An empty data list alone gives null, so callers must tell "no list" apart from the empty
        // list that an empty pools key gives.
        Assert.Null(Replies.Parse<GachaPoolListResponse>("""{"success":true,"data":[]}""")!.GetPoolList());
    }

    /// <summary>
    /// White space counts as blank, so a name of two spaces gives way to the title; with neither
    /// usable the result is an empty string, not null.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"A","title":"B"}""", "A")]
    [InlineData("""{"name":"  ","title":"B"}""", "B")]
    [InlineData("""{"name":" ","title":""}""", "")]
    [InlineData("""{"name":" "}""", "")]
    public void A_pool_is_named_by_name_else_title(string json, string expected)
    {
        Assert.Equal(expected, Replies.Parse<GachaPoolSummaryData>(json)!.GetPoolName());
    }

    /// <summary>
    /// The last key, summary, is returned without a blank check, which is why two spaces come back
    /// unchanged in the third row.
    /// </summary>
    [Theory]
    [InlineData("""{"description":" ","pool_description":"P","display_description":"D","summary":"S"}""", "P")]
    [InlineData("""{"display_description":"D","summary":"S"}""", "D")]
    [InlineData("""{"description":"","summary":"  "}""", "  ")]
    [InlineData("""{}""", "")]
    public void A_pool_description_is_the_first_non_blank_text_else_the_summary_as_it_is(string json, string expected)
    {
        Assert.Equal(expected, Replies.Parse<GachaPoolSummaryData>(json)!.GetPoolDescription());
    }

    /// <summary>
    /// An items list that is empty falls back to probabilities, and with neither filled the result
    /// is an empty list that can be enumerated without a null check.
    /// </summary>
    [Theory]
    [InlineData("""{"items":[{"item_name":"a"}],"probabilities":[{"item_name":"b"}]}""", new[] { "a" })]
    [InlineData("""{"items":[],"probabilities":[{"item_name":"b"}]}""", new[] { "b" })]
    [InlineData("""{"items":[]}""", new string[0])]
    public void The_prize_lines_are_items_unless_items_is_empty(string json, string[] names)
    {
        Assert.Equal(names, Replies.Parse<GachaPoolDetailData>(json)!.GetItems().Select(item => item!.GetItemName()));
    }

    /// <summary>
    /// The order is data.results, data.rewards, then the top-level results. An empty list is passed
    /// over just like a missing one, and when nothing is found the getter still returns a list, so
    /// FirstOrDefault gives null.
    /// </summary>
    [Theory]
    [InlineData("""{"data":{"results":[{"name":"r"}],"rewards":[{"name":"w"}]},"results":[{"name":"t"}]}""", "r")]
    [InlineData("""{"data":{"results":[],"rewards":[{"name":"w"}]},"results":[{"name":"t"}]}""", "w")]
    [InlineData("""{"data":{"results":[],"rewards":[]},"results":[{"name":"t"}]}""", "t")]
    [InlineData("""{"results":[{"name":"t"}]}""", "t")]
    [InlineData("""{"data":{}}""", null)]
    public void The_prizes_of_a_draw_are_the_first_non_empty_list(string json, string? firstName)
    {
        var rewards = Replies.Parse<GachaDrawResponse>(json)!.GetRewards();

        Assert.Equal(firstName, rewards.FirstOrDefault()?.GetRewardName());
    }

    /// <summary>
    /// The coin name is used only when both names are blank, and the type is matched without regard
    /// to case. Other types get no name of their own, so "gems" gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"鱼竿","item_name":"x"}""", "鱼竿")]
    [InlineData("""{"name":" ","item_name":"饵"}""", "饵")]
    [InlineData("""{"type":"COINS"}""", "金币")]
    [InlineData("""{"type":"Coins","name":"","item_name":" "}""", "金币")]
    [InlineData("""{"type":"gems"}""", "")]
    public void A_prize_is_named_by_name_item_name_or_as_coins(string json, string expected)
    {
        Assert.Equal(expected, Replies.Parse<GachaRewardItemData>(json)!.GetRewardName());
    }

    /// <summary>
    /// Quantity is used when above 0, then Amount, then 1: (0, 5) gives 5, while (-2, -4) gives 1.
    /// </summary>
    [Theory]
    [InlineData(3, 9, 3)]
    [InlineData(0, 1, 1)]
    [InlineData(0, 5, 5)]
    [InlineData(0, 0, 1)]
    [InlineData(-2, -4, 1)]
    public void A_prize_counts_at_least_one(int quantity, int amount, int expected)
    {
        Assert.Equal(expected, new GachaRewardItemData { Quantity = quantity, Amount = amount }.GetRewardQuantity());
    }
}
