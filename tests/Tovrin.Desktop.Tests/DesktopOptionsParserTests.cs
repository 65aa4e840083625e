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

    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("--scene")]
    [InlineData("--size", "540")]
    [InlineData("--size", "540x0")]
    [InlineData("--size", "-540x960")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "five")]
    [InlineData("--safe-area", "1,2,3")]
    [InlineData("--safe-area", "1,2,3,-4")]
    [InlineData("--log-level", "verbose")]
    [InlineData("--log-level", "1")]
    [InlineData("--log-level")]
    [InlineData("scene.json")]
    [InlineData("--server", "/api/unity")]
    [InlineData("--server", "127.0.0.1:5080")]
    [InlineData("--server", "file:///srv/game")]
    public void BadCommandLinesAreRefusedWithAReason(params string[] args)
    {
        Assert.False(DesktopOptionsParser.TryParse(args, out _, out var error));
        Assert.Contains(args[0], error);
    }
}
