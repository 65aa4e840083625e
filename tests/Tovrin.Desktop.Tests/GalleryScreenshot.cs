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
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "tovrin-render-" + Guid.NewGuid().ToString("N"));

    public GalleryScreenshot()
    {
        GalleryPath = Path.Combine(AppContext.BaseDirectory, "gallery.scene.json");
        Layout = new Scene { ScreenSize = new Vector2(Width, Height) };
        SceneStartup.Load(Layout, GalleryPath);
        Layout.RunFrame();
        SkipReason = DesktopProgramRun.NoDisplayReason;
        if (SkipReason is not null)
            return;
        Directory.CreateDirectory(_directory);
        Image = DesktopProgramRun.Screenshot(GalleryPath, Width, Height, Path.Combine(_directory, "gallery.png"));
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
}
