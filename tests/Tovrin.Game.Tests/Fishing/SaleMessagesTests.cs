/*
 * Checks how the coin gain and the expedition progress are read out of a sale message, and how
 * gains are summed. The tests pass text straight to static methods; progress is gathered in an
 * object the caller supplies, which can be filled over several calls.
 */
using Tovrin.Game.Fishing;

namespace Tovrin.Game.Tests.Fishing;

public class SaleMessagesTests
{
    /// <summary>
    /// Whitespace, including a tab or no-break space, is required on both sides of the number.
    /// Full-width digits and numbers beyond int.MaxValue give 0.
    /// </summary>
    [Theory]
    [InlineData("卖出 鲫鱼 ×3，获得 120 金币", 120)]
    [InlineData("获得\t7\u00A0金币", 7)]
    [InlineData("获得 5 金币，又获得 9 金币", 5)]
    [InlineData("获得120金币", 0)]
    [InlineData("获得 120金币", 0)]
    [InlineData("获得 12345678901 金币", 0)]
    [InlineData("获得 １２ 金币", 0)]
    [InlineData("获得 2147483647 金币", int.MaxValue)]
    [InlineData("卖出成功", 0)]
    [InlineData("  ", 0)]
    [InlineData(null, 0)]
    public void The_coin_gain_is_the_first_number_between_the_words(string? message, int coins) =>
        Assert.Equal(coins, SaleMessages.ExtractCoinGain(message));

    /// <summary>
    /// The total is a long: the second row reaches 4294967299, far past the int range.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5L, 10, int.MaxValue + 5L)]
    [InlineData(int.MaxValue + 5L, int.MaxValue, 2L * int.MaxValue + 5L)]
    [InlineData(30L, 45, 75L)]
    public void Coin_gains_add_up_without_wrapping_round(long total, int gain, long sum) =>
        Assert.Equal(sum, SaleMessages.AddCoins(total, gain));

    [Fact]
    public void A_goal_seen_again_keeps_its_first_place_and_takes_its_latest_progress()
    {
        var progress = new ExpeditionProgress();

        SaleMessages.CollectExpeditionProgressHints("获得 3 金币\n• A: 上交鱼 进度 2/5\n• A: 上交鱼 进度 3/5", progress);
        // The full-width colon keeps A's second line from matching, so 4/5 does not replace 3/5.
        SaleMessages.CollectExpeditionProgressHints("- B :任意文字 进度 1/4\n• A：全角冒号 进度 4/5", progress);

        Assert.Equal([("A", "3/5"), ("B", "1/4")], progress.Entries);
    }

    /// <summary>
    /// Spaces inside a name stay, while those around it are trimmed.
    /// </summary>
    [Theory]
    [InlineData("• 远洋远征: 上交5星及以上的鱼 进度 3/20", "远洋远征", "3/20")]
    [InlineData("-远洋远征:进度12/20", "远洋远征", "12/20")]
    [InlineData("•  远洋 远征 : 文字 进度\u3000 7/8", "远洋 远征", "7/8")]
    public void A_progress_line_gives_the_trimmed_name_and_the_numbers(string message, string name, string value)
    {
        var progress = new ExpeditionProgress();

        SaleMessages.CollectExpeditionProgressHints(message, progress);

        Assert.Equal([(name, value)], progress.Entries);
    }

    /// <summary>
    /// The rows break one requirement apiece: ASCII colon, single line, ASCII digits, leading
    /// bullet.
    /// </summary>
    [Theory]
    [InlineData("• A：全角冒号 进度 1/2")]
    [InlineData("• A: 换行\n进度 1/2")]
    [InlineData("• A: 进度 １/２")]
    [InlineData("A: 没有项目符号 进度 1/2")]
    public void Lines_that_do_not_match_give_no_progress(string message)
    {
        var progress = new ExpeditionProgress();

        SaleMessages.CollectExpeditionProgressHints(message, progress);

        Assert.Equal(0, progress.Count);
    }
}
