using Tovrin.Engine.Platform;

namespace Tovrin.Desktop;

/// <summary>What the command line asked the desktop host for.</summary>
public sealed record DesktopOptions
{
    /// <summary>The game server's origin; null keeps the game's default.</summary>
    public string? Server { get; init; }

    /// <summary>A scene file to show; null shows the game's main scene.</summary>
    public string? ScenePath { get; init; }

    /// <summary>Where to save the last of <see cref="Frames"/> frames as a PNG before exiting; null runs until closed.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>How many frames to draw before the screenshot is taken.</summary>
    public int Frames { get; init; } = 1;

    public WindowSize Size { get; init; } = WindowSize.Default;

    /// <summary>Simulated unsafe margins; none by default.</summary>
    public WindowInsets SafeAreaInsets { get; init; }

    /// <summary>The least level of the lines the console shows.</summary>
    public LogLevel LogLevel { get; init; } = LogLevel.Info;
}
