/*
 * Pins how the gambling page's numbers are written and how a typed stake is read, by calling the
 * static WipeBombFormats methods directly, without a game session.
 */
using Tovrin.Game.Tavern;

namespace Tovrin.Game.Tests.Tavern;

public sealed class WipeBombFormatsTests
{
    /// <summary>
    /// Values below 0.01, negative ones included, get four fixed decimals; from 0.01 up there are
    /// at most two, without trailing zeros.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.0000")]
    [InlineData(0.005f, "0.0050")]
    [InlineData(0.0049f, "0.0049")]
    [InlineData(-0.5f, "-0.5000")]
    [InlineData(0.01f, "0.01")]
    [InlineData(1.5f, "1.5")]
    [InlineData(2f, "2")]
    [InlineData(1.234f, "1.23")]
    public void Multipliers_keep_small_values_readable(float multiplier, string shown) =>
        Assert.Equal(shown, WipeBombFormats.FormatMultiplier(multiplier));

    /// <summary>
    /// The flag matters only for zero, which gets its plus just when best is true.
    /// </summary>
    [Theory]
    [InlineData(0, true, "+0")]
    [InlineData(0, false, "0")]
    [InlineData(5, false, "+5")]
    [InlineData(-30, true, "-30")]
    [InlineData(-30, false, "-30")]
    public void Only_wins_get_a_plus_and_the_best_notice_counts_zero_as_one(int profit, bool best, string shown) =>
        Assert.Equal(shown, WipeBombFormats.FormatAmount(profit, best));

    [Theory]
    [InlineData(1234567, "1,234,567")]
    [InlineData(999, "999")]
    [InlineData(10000, "10,000")]
    [InlineData(-5, "0")]
    public void The_jackpot_has_group_separators_and_is_never_negative(int amount, string shown) =>
        Assert.Equal(shown, WipeBombFormats.FormatJackpotAmount(amount));

    /// <summary>
    /// Unreadable, blank or overflowing text gives 0, but -5 comes back as -5, so callers must test
    /// for a stake above zero.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("   ", 0)]
    [InlineData("abc", 0)]
    [InlineData("1,000", 0)]
    [InlineData("1.5", 0)]
    [InlineData("99999999999", 0)]
    [InlineData(" 200 ", 200)]
    [InlineData("+200", 200)]
    [InlineData("-5", -5)]
    public void The_stake_is_read_as_a_plain_whole_number(string? raw, int amount) => Assert.Equal(amount, WipeBombFormats.ParseAmount(raw));
}
