using System.Diagnostics;
using StbImageSharp;

namespace Tovrin.Desktop.Tests;

/// <summary>The desktop program built beside the tests, run in a window for a few frames to save a screenshot.</summary>
public static class DesktopProgramRun
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);

    /// <summary>Draws the scene in a window of this size and reads the screenshot back (RGBA rows, top first).</summary>
    /// <param name="environment">Variables set for the program on top of the test's own.</param>
    public static ImageResult Screenshot(
        string scenePath, int width, int height, string screenshot, IReadOnlyDictionary<string, string>? environment = null,
        params string[] extraArguments)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in new[] { DesktopProgram(), "--scene", scenePath, "--screenshot", screenshot, "--frames", "5", "--size", $"{width}x{height}" })
            start.ArgumentList.Add(argument);
        foreach (var argument in extraArguments)
            start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The desktop program did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(ExitTimeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The desktop program did not exit within {ExitTimeout.TotalSeconds} s.");
        }
        if (process.ExitCode != 0 || !File.Exists(screenshot))
            throw new InvalidOperationException($"The desktop program exited with {process.ExitCode}:\n{output.Result}\n{errors.Result}");
        return ImageResult.FromMemory(File.ReadAllBytes(screenshot), ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>Why nothing can be drawn here, or null when a display is there.</summary>
    public static string? NoDisplayReason =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "No DISPLAY: the render test needs an X display (run it under xvfb-run, as scripts/test.sh does)."
            : null;

    /// <summary>The folder of the test project's file, found upwards from the test's output folder.</summary>
    public static string FindUp(string fileName)
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, fileName)))
                return directory.FullName;
        }
        throw new DirectoryNotFoundException($"No {fileName} above {AppContext.BaseDirectory}.");
    }

    /// <summary>The desktop program built beside this test project, in the same configuration.</summary>
    private static string DesktopProgram()
    {
        var testProject = FindUp("Tovrin.Desktop.Tests.csproj");
        var outputFolder = Path.GetRelativePath(testProject, AppContext.BaseDirectory);
        var program = Path.GetFullPath(Path.Combine(testProject, "..", "..", "src", "Tovrin.Desktop", outputFolder, "Tovrin.Desktop.dll"));
        return File.Exists(program) ? program : throw new FileNotFoundException("The desktop program is not built.", program);
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
