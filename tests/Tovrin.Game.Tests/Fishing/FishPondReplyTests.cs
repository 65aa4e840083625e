/*
 * Tests FishPondReply.TryRead, which turns a JSON body into fish entries and returns false for a
 * body it does not accept. The cases cover the order of the entries, where the rows are taken
 * from, which rows are dropped and which bodies are refused.
 */
using Tovrin.Game.Fishing;

namespace Tovrin.Game.Tests.Fishing;

public class FishPondReplyTests
{
    [Fact]
    public void Stacks_come_rarest_first_then_by_quality_value_and_name()
    {
        // z leads on rarity despite its low value, c beats a and b on quality, and a and b tie
        // down to the name, against their input order.
        const string body = """
            {"success":true,"fishes":[
              {"fish_id":1,"name":"b","rarity":5,"quality_level":0,"actual_value":100},
              {"fish_id":2,"name":"a","rarity":5,"quality_level":0,"actual_value":100},
              {"fish_id":3,"name":"z","rarity":7,"quality_level":0,"actual_value":10},
              {"fish_id":4,"name":"c","rarity":5,"quality_level":1,"actual_value":50}]}
            """;

        Assert.True(FishPondReply.TryRead(body, out var entries));

        Assert.Equal(["z", "c", "a", "b"], entries.Select(e => e.Name));
    }

    /// <summary>
    /// An empty top-level list gives way to data, while a filled one hides it. Id 0 and null rows
    /// are dropped; a blank or absent name becomes 鱼 plus the id, even for -3.
    /// </summary>
    public static TheoryData<string, string[]> Replies => new()
    {
        { """{"success":true,"fishes":[],"data":{"fishes":[{"fish_id":7,"name":"鲫鱼"}]}}""", ["鲫鱼"] },
        { """{"success":true,"fishes":[{"fish_id":7,"name":"鲫鱼"}],"data":{"fishes":[{"fish_id":8,"name":"鲈鱼"}]}}""", ["鲫鱼"] },
        { """{"success":true,"data":{"fishes":[{"fish_id":0,"name":"无"},{"fish_id":-3,"name":" "},null,{"fish_id":9}]}}""", ["鱼 -3", "鱼 9"] },
        { """{"success":true,"data":{"stats":{"total_count":0}}}""", [] },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Rows_come_from_the_top_level_else_from_data_and_unusable_ones_are_dropped(string body, string[] names)
    {
        Assert.True(FishPondReply.TryRead(body, out var entries));

        // Sorted here so that these cases do not depend on the order TryRead gives.
        Assert.Equal(names, entries.Select(e => e.Name).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("""{"success":false,"fishes":[{"fish_id":1}]}""")]
    [InlineData("not json")]
    [InlineData("")]
    public void A_reply_that_is_not_a_success_is_not_applied(string body) => Assert.False(FishPondReply.TryRead(body, out _));
}
