using Tovrin.Desktop;

namespace Tovrin.Desktop.Tests;

public class DisplayCheckTests
{
    public static TheoryData<bool, string?, string?, string?, bool> Cases => new()
    {
        // Linux, DISPLAY, WAYLAND_DISPLAY, SDL_VIDEODRIVER, refused
        { true, null, null, null, true },
        { true, "", "", null, true },
        { true, ":0", null, null, false },
        { true, null, "wayland-0", null, false },
        { true, null, null, "offscreen", false },
        { false, null, null, null, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_window_is_refused_only_on_linux_with_no_display_and_no_chosen_driver(
        bool isLinux, string? display, string? wayland, string? driver, bool refused)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["SDL_VIDEODRIVER"] = driver };

        var problem = DisplayCheck.Problem(isLinux, name => environment.GetValueOrDefault(name));

        Assert.Equal(refused ? DisplayCheck.NoDisplay : null, problem);
    }
}
