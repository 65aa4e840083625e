/*
 * Checks ExpiryStamp.IsExpired against a fixed clock, so the outcome does not depend on when the
 * tests run: a theory feeds it literal stamps, and a fact builds a stamp that carries a numeric
 * offset.
 */
using Tovrin.Game.Trading;

namespace Tovrin.Game.Tests.Trading;

public sealed class ExpiryStampTests
{
    private static readonly DateTime Now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// A stamp equal to the clock already counts as expired, while text that is no date, empty text
    /// and null count as not expired.
    /// </summary>
    [Theory]
    [InlineData("2026-03-10T11:59:59Z", true)]
    [InlineData("2026-03-10T12:00:00Z", true)]
    [InlineData("2026-03-10T12:00:01Z", false)]
    [InlineData("2026-03-10T12:00:00", true)]
    [InlineData("2026-03-10 12:00:01", false)]
    [InlineData("03/10/2026 11:00:00", true)]
    [InlineData("明天", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Zulu_and_zone_free_stamps_are_compared_as_written_with_the_local_clock(string? stamp, bool expired) =>
        Assert.Equal(expired, ExpiryStamp.IsExpired(stamp, Now));

    [Fact]
    public void A_stamp_with_an_offset_is_turned_into_local_time_first()
    {
        // The clock to compare with is taken from LocalDateTime, so the test holds in whatever
        // time zone it runs.
        var moment = new DateTimeOffset(2026, 3, 10, 20, 0, 0, TimeSpan.FromHours(8));
        var local = moment.LocalDateTime;
        var stamp = moment.ToString("yyyy-MM-dd'T'HH:mm:sszzz");

        Assert.True(ExpiryStamp.IsExpired(stamp, local));
        Assert.False(ExpiryStamp.IsExpired(stamp, local.AddSeconds(-1)));
    }
}
