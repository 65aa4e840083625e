using Tovrin.Desktop;
using Tovrin.Engine.Platform;

namespace Tovrin.Desktop.Tests;

public class DesktopOptionsParserTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        string[] args =
        [
            "--server", "http://localhost:9000", "--scene", "a.scene.json", "--screenshot", "out.png",
            "--frames", "5", "--size", "720x1280", "--safe-area", "0,88,0,34", "--log-level", "Debug",
        ];

        Assert.True(DesktopOptionsParser.TryParse(args, out var options, out _));

        Assert.Equal(
            new DesktopOptions
            {
                Server = "http://localhost:9000",
                ScenePath = "a.scene.json",
                ScreenshotPath = "out.png",
                Frames = 5,
                Size = new WindowSize(720, 1280),
                SafeAreaInsets = new WindowInsets(0, 88, 0, 34),
                LogLevel = LogLevel.Debug,
            },
            options);
    }

    [Fact]
    public void NoOptionsGiveThePortraitWindowAndTheMainScene()
    {
        Assert.True(DesktopOptionsParser.TryParse([], out var options, out _));

        Assert.Equal(new WindowSize(540, 960), options.Size);
        Assert.Null(options.ScenePath);
        Assert.Null(options.ScreenshotPath);
        Assert.Equal(default, options.SafeAreaInsets);
        Assert.Equal(LogLevel.Info, options.LogLevel);
    }

    // Each mistake is told in one line that names the option and what it takes.
    [Theory]
    [InlineData("unknown option '--fullscreen' (the options are --server, --scene, --screenshot, --frames, --size, --safe-area, --log-level)", "--fullscreen")]
    [InlineData("unknown option 'scene.json' (the options are --server, --scene, --screenshot, --frames, --size, --safe-area, --log-level)", "scene.json")]
    [InlineData("--scene needs a value: a scene file", "--scene")]
    [InlineData("--log-level needs a value: one of debug, info, warning, error", "--log-level")]
    [InlineData("--size: the window's width x height in pixels, such as 540x960, not '540'", "--size", "540")]
    [InlineData("--size: the window's width x height in pixels, such as 540x960, not '540x0'", "--size", "540x0")]
    [InlineData("--size: the window's width x height in pixels, such as 540x960, not '-540x960'", "--size", "-540x960")]
    [InlineData("--frames: a whole number of frames above 0, not '0'", "--frames", "0")]
    [InlineData("--frames: a whole number of frames above 0, not 'five'", "--frames", "five")]
    [InlineData("--safe-area: four margins in pixels, left,top,right,bottom, such as 0,88,0,34, not '1,2,3'", "--safe-area", "1,2,3")]
    [InlineData("--safe-area: four margins in pixels, left,top,right,bottom, such as 0,88,0,34, not '1,2,3,-4'", "--safe-area", "1,2,3,-4")]
    [InlineData("--log-level: one of debug, info, warning, error, not 'verbose'", "--log-level", "verbose")]
    [InlineData("--log-level: one of debug, info, warning, error, not '1'", "--log-level", "1")]
    [InlineData("--server: only http:// and https:// addresses, not '/api/unity'", "--server", "/api/unity")]
    [InlineData("--server: only http:// and https:// addresses, not '127.0.0.1:5080'", "--server", "127.0.0.1:5080")]
    [InlineData("--server: only http:// and https:// addresses, not 'ftp://127.0.0.1/game'", "--server", "ftp://127.0.0.1/game")]
    [InlineData("--server: only http:// and https:// addresses, not 'file:///srv/game'", "--frames", "2", "--server", "file:///srv/game")]
    public void BadCommandLinesAreRefusedInOneLineSayingWhatTheOptionTakes(string expected, params string[] args)
    {
        Assert.False(DesktopOptionsParser.TryParse(args, out _, out var error));
        Assert.Equal(expected, error);
    }
}
