/*
 * Checks that ScreenInfo.SafeArea covers the whole screen by default, and that an area set
 * explicitly is cut to the screen.
 */
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Platform;

namespace Tovrin.Engine.Tests.Platform;

public class ScreenInfoTests
{
    [Fact]
    public void Without_a_safe_area_of_its_own_the_whole_screen_is_safe_and_follows_resizes()
    {
        var screen = new ScreenInfo(1280, 720);
        Assert.Equal(new RectF(0, 0, 1280, 720), screen.SafeArea);

        screen.SetSize(800, 600);

        Assert.Equal(new RectF(0, 0, 800, 600), screen.SafeArea);
    }

    [Fact]
    public void A_set_safe_area_is_kept_inside_the_screen_and_null_restores_the_full_screen()
    {
        var screen = new ScreenInfo(1280, 720);
        screen.SetSafeArea(new RectF(40, 0, 1200, 690));
        Assert.Equal(new RectF(40, 0, 1200, 690), screen.SafeArea);

        // The area spans x 40 to 1240 and is cut at 1000, leaving 960; its height of 690 is cut to
        // 600.
        screen.SetSize(1000, 600);
        Assert.Equal(new RectF(40, 0, 960, 600), screen.SafeArea);

        screen.SetSafeArea(null);
        Assert.Equal(new RectF(0, 0, 1000, 600), screen.SafeArea);
    }
}
