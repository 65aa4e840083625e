using Tovrin.Desktop;
using Tovrin.Engine.Core;

namespace Tovrin.WindowBench;

/// <summary>One benchmark of the window: its name on the command line and how it fills the scene and watches the frames.</summary>
/// <param name="Start">Given the window's scene, the count from the command line and the window options.</param>
internal sealed record WindowBenchMode(string Name, string CountMeaning, Func<Scene, int, DesktopOptions, IFrameObserver> Start)
{
    public static readonly IReadOnlyList<WindowBenchMode> All =
    [
        new("cards", "cards in the list", (scene, count, _) =>
        {
            var (changing, scroll) = CardListScene.Build(scene, count);
            return new SubmitTiming(changing, scroll, Console.Out);
        }),
        new("soak", "screen switches (needs the stand-in server, --server)", (scene, count, _) =>
        {
            WindowLauncher.LoadScene(scene, null);
            // The stand-in's demo account (its appsettings.json).
            return new ScreenSwitchSoak(scene, "demo", "demo-login-key", count, Console.Out);
        }),
    ];
}
