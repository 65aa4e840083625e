using Tovrin.Desktop.Benchmarking;
using Tovrin.Engine.Core;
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
        using var window = new TovrinWindow(scene, options, timing);
        window.Run();
        return 0;
    }
}
