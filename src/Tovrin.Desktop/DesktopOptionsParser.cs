using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Web;

namespace Tovrin.Desktop;

/// <summary>Reads the desktop host's command line; every mistake is told in one line that says what the option takes.</summary>
public static class DesktopOptionsParser
{
    private static readonly KnownOption[] KnownOptions =
    [
        new("--server", "only http:// and https:// addresses", (options, value) => WebUrl.IsHttp(value) ? options with { Server = value } : null),
        new("--scene", "a scene file", (options, value) => options with { ScenePath = value }),
        new("--screenshot", "a PNG file to write", (options, value) => options with { ScreenshotPath = value }),
        new("--frames", "a whole number of frames above 0",
            (options, value) => TryParsePositive(value, out var frames) ? options with { Frames = frames } : null),
        new("--size", "the window's width x height in pixels, such as 540x960",
            (options, value) => TryParseSize(value, out var size) ? options with { Size = size } : null),
        new("--safe-area", "four margins in pixels, left,top,right,bottom, such as 0,88,0,34",
            (options, value) => TryParseInsets(value, out var insets) ? options with { SafeAreaInsets = insets } : null),
        new("--log-level", "one of debug, info, warning, error",
            (options, value) => TryParseLevel(value, out var level) ? options with { LogLevel = level } : null),
    ];

    /// <summary>The options' names, in the order they are listed.</summary>
    public static IReadOnlyList<string> OptionNames { get; } = KnownOptions.Select(known => known.Name).ToArray();

    /// <returns>False with a one-line reason for an unknown option, a missing value or a value that does not parse.</returns>
    public static bool TryParse(IReadOnlyList<string> args, [NotNullWhen(true)] out DesktopOptions? options, [NotNullWhen(false)] out string? error)
    {
        options = new DesktopOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (Array.Find(KnownOptions, known => known.Name == name) is not { } option)
                return Fail($"unknown option '{name}' (the options are {string.Join(", ", OptionNames)})", out options, out error);
            if (i + 1 >= args.Count)
                return Fail($"{name} needs a value: {option.Takes}", out options, out error);
            var value = args[++i];
            if (option.Apply(options, value) is not { } next)
                return Fail($"{name}: {option.Takes}, not '{value}'", out options, out error);
            options = next;
        }
        return true;
    }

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

    /// <summary>One option: its name, what its value must be (told when it is not), and how the value is taken in.</summary>
    private sealed record KnownOption(string Name, string Takes, Func<DesktopOptions, string, DesktopOptions?> Apply);
}
