using Tovrin.Game.Tavern;

namespace Tovrin.Game.Tests.Tavern;

public sealed class ExpeditionTextsTests
{
    [Theory]
    [InlineData(37.5f, "37.5%")]
    [InlineData(100f, "100%")]
    [InlineData(120f, "100%")]
    [InlineData(-3f, "0%")]
    [InlineData(33.333f, "33.3%")]
    public void Percentages_are_held_to_the_range_with_one_decimal_at_most(float percent, string shown) =>
        Assert.Equal(shown, ExpeditionTexts.FormatPercent(percent));
}
