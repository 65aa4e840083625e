using System.Globalization;
using Tovrin.Desktop;

namespace Tovrin.WindowBench;

/// <summary>Runs one benchmark in the game's window: a mode, a count, then any of the window's own options.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var mode = args.Length >= 2 ? WindowBenchMode.All.FirstOrDefault(mode => mode.Name == args[0]) : null;
        if (mode is null || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count <= 0)
            return Fail("a mode and a positive count come first");
        if (!DesktopOptionsParser.TryParse(args[2..], out var options, out var error))
            return Fail(error);
        return WindowLauncher.Run(options, scene => mode.Start(scene, count, options));
    }

    private static int Fail(string reason)
    {
        Console.Error.WriteLine(reason);
        Console.Error.WriteLine("Usage: Tovrin.WindowBench MODE COUNT [window options]");
        foreach (var mode in WindowBenchMode.All)
            Console.Error.WriteLine($"  {mode.Name,-8} COUNT: {mode.CountMeaning}");
        Console.Error.WriteLine("  window options: those of Tovrin.Desktop (" + string.Join(", ", DesktopOptionsParser.OptionNames) + ")");
        return 2;
    }
}
