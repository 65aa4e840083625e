/*
 * Pins down the text and order of a pool's prize odds. Item builds one prize line, which the tests
 * pass to the static GachaProbabilityTable to format, sort or join into text; absent (null) prizes
 * are part of the input on purpose.
 */
using Tovrin.Game.Trading;

namespace Tovrin.Game.Tests.Trading;

public class GachaProbabilityTableTests
{
    private static GachaProbabilityItemData Item(string? itemName, float probability, int rarity = 0, string? name = null, float chance = 0f) =>
        new() { ItemName = itemName, Name = name, Probability = probability, Chance = chance, ItemRarity = rarity };

    /// <summary>
    /// The value is a fraction of 1 and is rounded after scaling: 0.00001 is 0.001%, which reads as
    /// "0%".
    /// </summary>
    [Theory]
    [InlineData(0.05f, "5%")]
    [InlineData(0.123f, "12.3%")]
    [InlineData(0.005f, "0.5%")]
    [InlineData(0.00001f, "0%")]
    [InlineData(0.33333f, "33.33%")]
    [InlineData(1f, "100%")]
    public void A_chance_reads_as_a_percentage_with_at_most_two_decimals(float probability, string expected)
    {
        Assert.Equal(expected, GachaProbabilityTable.FormatProbability(probability));
    }

    [Fact]
    public void Lines_go_least_likely_first_rarer_first_on_a_tie_and_absent_ones_last()
    {
        var common = Item("普通", 0.5f, 1);
        // A Probability of 0 makes the sort use Chance, so this ties with rareTie at 0.2 and loses
        // on rarity, 2 against 5.
        var fallback = Item("备用", 0f, 2, chance: 0.2f);
        var rareTie = Item("稀有", 0.2f, 5);
        var legend = Item("传说", 0.01f, 6);

        var sorted = GachaProbabilityTable.Sort([common, null, fallback, rareTie, legend]);

        Assert.Equal([legend, rareTie, fallback, common, null], sorted);
    }

    [Fact]
    public void The_text_has_one_line_per_present_prize_with_stars_only_for_a_rarity()
    {
        // The blank item with an empty name becomes 未知物品, the null entry leaves no line, and the
        // last item takes its Name because ItemName is null.
        var text = GachaProbabilityTable.BuildProbabilityText(
            [Item("龙骨鱼竿", 0.005f, 5), Item(" ", 0.2f, name: ""), null, Item(null, 0.795f, name: "鱼饵")]);

        Assert.Equal("龙骨鱼竿  5星  0.5%\n未知物品  20%\n鱼饵  79.5%", text);
    }

    [Fact]
    public void No_prizes_give_an_empty_text()
    {
        Assert.Equal("", GachaProbabilityTable.BuildProbabilityText([]));
    }
}
