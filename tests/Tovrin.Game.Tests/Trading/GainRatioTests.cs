/*
 * Checks how a gain is written as a share of its basis and which colour it gets. Both come from
 * static GainRatio methods that depend only on their arguments, so the one thing to guard is the
 * thread's culture, which a test changes and puts back.
 */
using Tovrin.Game.Trading;

namespace Tovrin.Game.Tests.Trading;

public sealed class GainRatioTests
{
    /// <summary>
    /// Gain 50 on a basis of 300 is 16.666…%, rounded to "+16.67%". A basis of 0 or below gives
    /// "0%", so there is no division by zero and no sign.
    /// </summary>
    [Theory]
    [InlineData(76, 400, "+19%")]
    [InlineData(-400, 400, "-100%")]
    [InlineData(50, 300, "+16.67%")]
    [InlineData(-130, 230, "-56.52%")]
    [InlineData(1, 8, "+12.5%")]
    [InlineData(0, 100, "0%")]
    [InlineData(500, 0, "0%")]
    [InlineData(-5, -10, "0%")]
    public void The_gain_is_signed_with_at_most_two_decimals(long gain, long basis, string expected) =>
        Assert.Equal(expected, GainRatio.FormatSignedPercent(gain, basis));

    [Fact]
    public void The_decimal_point_is_a_dot_whatever_the_device_culture()
    {
        var previous = Thread.CurrentThread.CurrentCulture;
        // German formatting writes a decimal comma, so text built with the current culture would
        // read "+16,67%" and fail.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal("+16.67%", GainRatio.FormatSignedPercent(50, 300));
        }
        finally
        {
            // Restored even when the assertion fails, because the thread may go on to run other
            // tests.
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData(1, "Affordable")]
    [InlineData(-1, "Unaffordable")]
    [InlineData(0, "Neutral")]
    public void Gains_are_green_losses_red_and_nothing_neutral(long gain, string expected)
    {
        // The rows name colours by string because attribute arguments must be constants, which a
        // ColorF cannot be.
        var colors = new Dictionary<string, Tovrin.Engine.Geometry.ColorF>
        {
            ["Affordable"] = ExchangeColors.AffordableColor,
            ["Unaffordable"] = ExchangeColors.UnaffordableColor,
            ["Neutral"] = ExchangeColors.NeutralColor,
        };
        Assert.Equal(colors[expected], GainRatio.GetGainRatioColor(gain));
    }
}
