using System.Diagnostics;
using System.Numerics;
using StbImageSharp;
using Tovrin.Desktop;
using Tovrin.Engine.Core;
using Tovrin.Engine.Rendering;

namespace Tovrin.Desktop.Tests;

/// <summary>
/// The gallery drawn by the real desktop program in a 540 × 960 window (five frames, then a screenshot), and the
/// same scene laid out here without a window, which says where each node should appear. Needs a display
/// (DISPLAY, as under xvfb-run); without one <see cref="SkipReason"/> says why nothing was drawn.
/// </summary>
public sealed class GalleryScreenshot : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);

    private readonly string _directory = Path.Combine(Path.GetTempPath(), "tovrin-render-" + Guid.NewGuid().ToString("N"));

    public GalleryScreenshot()
    {
        GalleryPath = Path.Combine(AppContext.BaseDirectory, "gallery.scene.json");
        Layout = new Scene { ScreenSize = new Vector2(Width, Height) };
        SceneStartup.Load(Layout, GalleryPath);
        Layout.RunFrame();
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            SkipReason = "No DISPLAY: the render test needs an X display (run it under xvfb-run, as scripts/test.sh does).";
            return;
        }
        Directory.CreateDirectory(_directory);
        Image = Draw(Path.Combine(_directory, "gallery.png"));
    }

    public string GalleryPath { get; }

    /// <summary>The gallery laid out for the window's size, as the program lays it out.</summary>
    public Scene Layout { get; }

    public string? SkipReason { get; }

    /// <summary>The screenshot, RGBA rows top first; null when skipped.</summary>
    public ImageResult? Image { get; }

    /// <summary>Where a node of the gallery lies in the window, in pixels (y down).</summary>
    public ScreenRect ScreenRectOf(string nodeName)
    {
        var node = Layout.FindNode(nodeName) ?? throw new InvalidOperationException($"The gallery has no node '{nodeName}'.");
        var world = node.Rect.WorldArea;
        return new ScreenRect(world.X, Height - world.YMax, world.Width, world.Height);
    }

    public void Dispose()
    {
        if (Directory.Exists(_directory))
            Directory.Delete(_directory, recursive: true);
    }

    private ImageResult Draw(string screenshot)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in new[] { DesktopProgram(), "--scene", GalleryPath, "--screenshot", screenshot, "--frames", "5", "--size", $"{Width}x{Height}" })
            start.ArgumentList.Add(argument);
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

    /// <summary>The desktop program built beside this test project, in the same configuration.</summary>
    private static string DesktopProgram()
    {
        var testProject = FindUp("Tovrin.Desktop.Tests.csproj");
        var outputFolder = Path.GetRelativePath(testProject, AppContext.BaseDirectory);
        var program = Path.GetFullPath(Path.Combine(testProject, "..", "..", "src", "Tovrin.Desktop", outputFolder, "Tovrin.Desktop.dll"));
        return File.Exists(program) ? program : throw new FileNotFoundException("The desktop program is not built.", program);
    }

    private static string FindUp(string fileName)
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, fileName)))
                return directory.FullName;
        }
        throw new DirectoryNotFoundException($"No {fileName} above {AppContext.BaseDirectory}.");
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
