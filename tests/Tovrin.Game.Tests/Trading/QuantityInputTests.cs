/*
 * Pins the two steps from typed text to a sale quantity: filtering the characters down to digits,
 * then reading them as a count.
 */
using Tovrin.Game.Trading;

namespace Tovrin.Game.Tests.Trading;

public sealed class QuantityInputTests
{
    /// <summary>
    /// The last row is a digit of another script, which char.IsDigit would accept, so the filter
    /// has to be narrower than that.
    /// </summary>
    [Theory]
    [InlineData("１２a3", "123")]
    [InlineData("-5", "5")]
    [InlineData("12abc", "12")]
    [InlineData("１０", "10")]
    [InlineData("1 000,5", "10005")]
    [InlineData("   ", "")]
    [InlineData(null, "")]
    [InlineData("abc", "")]
    [InlineData("٣", "")]
    public void Only_ascii_and_full_width_digits_are_kept(string? typed, string expected) =>
        Assert.Equal(expected, QuantityInput.NormalizeNumericInput(typed));

    [Fact]
    public void Clean_text_comes_back_as_the_same_instance_so_the_frame_check_allocates_nothing()
    {
        var text = new string('7', 3);
        Assert.Same(text, QuantityInput.NormalizeNumericInput(text));
    }

    /// <summary>
    /// One past int.MaxValue gives 0 and is not clamped; the minus sign is dropped, so -7 reads as
    /// 7.
    /// </summary>
    [Theory]
    [InlineData("0012", 12)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("2147483648", 0)]
    [InlineData("99999999999", 0)]
    [InlineData("-7", 7)]
    [InlineData("", 0)]
    [InlineData("0", 0)]
    public void A_quantity_is_the_digits_read_as_a_32_bit_count_or_0_past_its_range(string typed, int expected) =>
        Assert.Equal(expected, QuantityInput.ParsePositiveInt(typed));
}
