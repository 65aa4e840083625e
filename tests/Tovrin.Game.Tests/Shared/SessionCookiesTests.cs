using Tovrin.Game.Session;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Tests.Shared;

[Collection(SharedSessionState.Name)]
public class SessionCookiesTests
{
    [Theory]
    [InlineData(null, "")]
    [InlineData("   ", "")]
    [InlineData("  sid=1 ", "sid=1")]
    public void Handed_over_cookies_are_stored_trimmed_or_empty(string? cookie, string expected) =>
        Assert.Equal(expected, SessionCookies.Normalize(cookie));

    [Theory]
    [InlineData(" own=1 ", "", CookieRule.OwnTrimmedThenShared, "own=1")]
    [InlineData(" own=1 ", "", CookieRule.OwnThenShared, " own=1 ")]
    [InlineData(" own=1 ", "", CookieRule.OwnOnly, " own=1 ")]
    [InlineData("", "shared=2", CookieRule.OwnTrimmedThenShared, "shared=2")]
    [InlineData(" ", "shared=2", CookieRule.OwnThenShared, "shared=2")]
    [InlineData("", "shared=2", CookieRule.OwnOnly, null)]
    [InlineData("", "", CookieRule.OwnTrimmedThenShared, null)]
    [InlineData("", "  ", CookieRule.OwnThenShared, null)]
    public void The_cookie_sent_follows_the_panels_rule(string own, string shared, CookieRule rule, string? expected)
    {
        PlayerLoginOverlayController.StoreSessionCookie(shared);
        try
        {
            Assert.Equal(expected, SessionCookies.Choose(own, rule));
            Assert.Equal(expected is not null, SessionCookies.HasActive(own, rule));
        }
        finally
        {
            PlayerLoginOverlayController.StoreSessionCookie("");
        }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    public void The_current_zone_is_at_least_one(int given, int stored)
    {
        PlayerLoginOverlayController.SetCurrentFishingZoneId(given);

        Assert.Equal(stored, PlayerLoginOverlayController.CurrentFishingZoneId);
    }
}
