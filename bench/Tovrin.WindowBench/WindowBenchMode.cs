using Tovrin.Desktop;
using Tovrin.Engine.Core;
using Tovrin.Engine.Web;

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
            return new ScreenSwitchSoak(scene, DemoSignIn.UserId, DemoSignIn.LoginKey, count, Console.Out);
        }),
        new("pond", "stacks in each tank (needs the stand-in, --server, started with --StandIn:DemoPondStacks=COUNT)", (scene, count, _) =>
        {
            WindowLauncher.LoadScene(scene, null);
            var replies = new ReplyClock([PondOpenTiming.PondPath, PondOpenTiming.AquariumPath]);
            WebTransport.Use(replies);
            return new PondOpenTiming(scene, count, replies, Console.Out);
        }),
    ];
}
