using Tovrin.Desktop.Benchmarking;
using Tovrin.Engine.Core;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Scenes;
using Tovrin.Game.Shared;

namespace Tovrin.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!DesktopOptionsParser.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptionsParser.Usage);
            return 2;
        }
        if (DisplayCheck.Problem(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        Log.StandardError.MinimumLevel = options.LogLevel;
        if (options.Server is not null)
            GameServer.Origin = options.Server;
        var scene = new Scene();
        ScreenGeometry.Apply(scene, options.Size, options.SafeAreaInsets);
        SubmitTiming? timing = null;
        try
        {
            if (options.BenchCards > 0)
                timing = new SubmitTiming(CardListScene.Build(scene, options.BenchCards), Console.Out);
            else
                SceneStartup.Load(scene, options.ScenePath);
        }
        catch (Exception failure) when (failure is SceneLoadException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(failure.Message);
            return 1;
        }
        using var window = new TovrinWindow(scene, options, (IFrameObserver?)timing ?? SoakOf(scene, options));
        window.Run();
        return 0;
    }

    /// <summary>The screen-switch soak when asked for; it signs in with the stand-in's demo account (its appsettings.json).</summary>
    private static ScreenSwitchSoak? SoakOf(Scene scene, DesktopOptions options) =>
        options.SoakSwitches > 0 ? new ScreenSwitchSoak(scene, "demo", "demo-login-key", options.SoakSwitches, Console.Out) : null;
}
