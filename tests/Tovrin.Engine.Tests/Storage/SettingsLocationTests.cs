/*
 * Checks that the settings file lands in the XDG configuration folder when that is an absolute
 * path, and in .config under the home folder when it is null, empty or relative.
 */
using Tovrin.Engine.Storage;

namespace Tovrin.Engine.Tests.Storage;

public class SettingsLocationTests
{
    [Theory]
    [InlineData("/xdg/config", "/home/ana", "/xdg/config/tovrin/settings.json")]
    [InlineData(null, "/home/ana", "/home/ana/.config/tovrin/settings.json")]
    [InlineData("", "/home/ana", "/home/ana/.config/tovrin/settings.json")]
    [InlineData("relative/config", "/home/ana", "/home/ana/.config/tovrin/settings.json")]
    public void The_default_file_is_in_the_xdg_config_folder_else_under_home(string? xdgConfigHome, string home, string expected)
    {
        Assert.Equal(expected, SettingsLocation.Resolve(xdgConfigHome, home));
    }
}
