using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Web;

namespace Tovrin.Desktop;

/// <summary>Reads the desktop host's command line.</summary>
public static class DesktopOptionsParser
{
    public const string Usage = """
        Usage: Tovrin.Desktop [options]
          --server URL             game server origin, http or https (default http://127.0.0.1:5080)
          --scene PATH             scene file to show (default: the game's main scene)
          --screenshot FILE        save the last drawn frame as a PNG and exit
          --frames N               frames to draw before the screenshot (default 1)
          --size WxH               window size in pixels (default 540x960)
          --safe-area L,T,R,B      simulated unsafe margins in window pixels
          --log-level LEVEL        least level shown on the console: debug, info, warning
                                   or error (default info; debug adds set-up steps and raw replies)
        """;

    /// <returns>False with a reason for an unknown option, a missing value or a value that does not parse.</returns>
    public static bool TryParse(IReadOnlyList<string> args, [NotNullWhen(true)] out DesktopOptions? options, [NotNullWhen(false)] out string? error)
    {
        options = new DesktopOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (!IsValueOption(name))
                return Fail($"unknown option '{name}'", out options, out error);
            if (i + 1 >= args.Count)
                return Fail($"{name} needs a value", out options, out error);
            var value = args[++i];
            DesktopOptions? next = name switch
            {
                "--server" => WebUrl.IsHttp(value) ? options with { Server = value } : null,
                "--scene" => options with { ScenePath = value },
                "--screenshot" => options with { ScreenshotPath = value },
                "--frames" => TryParsePositive(value, out var frames) ? options with { Frames = frames } : null,
                "--size" => TryParseSize(value, out var size) ? options with { Size = size } : null,
                "--log-level" => TryParseLevel(value, out var level) ? options with { LogLevel = level } : null,
                _ => TryParseInsets(value, out var insets) ? options with { SafeAreaInsets = insets } : null,
            };
            if (next is null)
                return Fail($"{name}: cannot read '{value}'", out options, out error);
            options = next;
        }
        return true;
    }

    private static bool IsValueOption(string name) =>
        name is "--server" or "--scene" or "--screenshot" or "--frames" or "--size" or "--safe-area" or "--log-level";

    private static bool TryParseLevel(string text, out LogLevel level) =>
        Enum.TryParse(text, ignoreCase: true, out level) && Enum.IsDefined(level) && !int.TryParse(text, out _);

    private static bool TryParseSize(string text, out WindowSize size)
    {
        size = default;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2 || !TryParsePositive(parts[0], out var width) || !TryParsePositive(parts[1], out var height))
            return false;
        size = new WindowSize(width, height);
        return true;
    }

    private static bool TryParseInsets(string text, out WindowInsets insets)
    {
        insets = default;
        var parts = text.Split(',');
        var values = new int[4];
        if (parts.Length != values.Length)
            return false;
        for (var i = 0; i < values.Length; i++)
        {
            if (!int.TryParse(parts[i].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out values[i]))
                return false;
        }
        insets = new WindowInsets(values[0], values[1], values[2], values[3]);
        return true;
    }

    private static bool TryParsePositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

    private static bool Fail(string reason, out DesktopOptions? options, out string? error)
    {
        options = null;
        error = reason;
        return false;
    }
}
