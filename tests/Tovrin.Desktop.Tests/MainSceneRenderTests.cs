using System.Numerics;
using StbImageSharp;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game;

namespace Tovrin.Desktop.Tests;

/// <summary>
/// The game's first screen drawn by the real program in portrait and landscape windows: the window shows the
/// screen where the layout puts it, every button of it lies inside the window, and the bars at the sides of a wide
/// window are empty.
/// </summary>
public sealed class MainSceneRenderTests : IDisposable
{
    private const int ClearTolerance = 6;
    private readonly string _directory = Directory.CreateTempSubdirectory("tovrin-main-render-").FullName;

    public static TheoryData<int, int> Sizes => new()
    {
        { 360, 640 },
        { 540, 960 },
        { 1200, 700 },
        { 1920, 1080 },
    };

    [SkippableTheory]
    [MemberData(nameof(Sizes))]
    public void The_screen_is_drawn_whole_inside_the_window_with_empty_side_bars(int width, int height)
    {
        var noDisplay = DesktopProgramRun.NoDisplayReason;
        Skip.If(noDisplay is not null, noDisplay);
        var scenePath = Path.Combine(AssetDirectory.Locate()!, GameScene.MainSceneFile);
        // A settings folder of its own, so no login remembered on this machine is shown.
        var environment = new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = _directory };
        var image = DesktopProgramRun.Screenshot(
            scenePath, width, height, Path.Combine(_directory, "main.png"), environment, "--server", "http://127.0.0.1:9");
        var layout = new Scene { ScreenSize = new Vector2(width, height) };
        GameScene.LoadFile(layout, scenePath);
        layout.RunFrame();
        layout.RunFrame();

        var canvas = layout.FindNode("Canvas")!.Rect.WorldArea;
        var buttons = layout.FindAll<Button>().Where(button => button.Node.ActiveInHierarchy).ToList();
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var area = button.Node.Rect.WorldArea;
            Assert.True(area.XMin >= -0.5f && area.YMin >= -0.5f && area.XMax <= width + 0.5f && area.YMax <= height + 0.5f,
                $"{button.Node.Name} at {area} leaves the {width}x{height} window");
            // Drawn where the layout says: not the bare window colour at its centre.
            var centre = area.Center;
            Assert.False(IsClear(PixelAt(image, centre.X, height - centre.Y)), $"{button.Node.Name} is not drawn at {centre}");
        }
        var columnLeft = (int)MathF.Floor(canvas.XMin);
        Assert.Equal(width > height * 1080f / 1920f + 1f, columnLeft > 1);
        for (var y = 0; y < height; y += 7)
        {
            for (var x = 0; x < columnLeft - 1; x += 5)
            {
                Assert.True(IsClear(PixelAt(image, x, y)), $"the side bar is drawn over at ({x}, {y})");
                Assert.True(IsClear(PixelAt(image, width - 1 - x, y)), $"the side bar is drawn over at ({width - 1 - x}, {y})");
            }
        }
        Assert.False(IsClear(PixelAt(image, canvas.Center.X, height / 2f)), "the column is not drawn");
    }

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    private static bool IsClear((int R, int G, int B) pixel)
    {
        var clear = TovrinWindow.ClearColor;
        return Math.Abs(pixel.R - clear.R) <= ClearTolerance && Math.Abs(pixel.G - clear.G) <= ClearTolerance
            && Math.Abs(pixel.B - clear.B) <= ClearTolerance;
    }

    private static (int R, int G, int B) PixelAt(ImageResult image, float x, float y)
    {
        var column = Math.Clamp((int)x, 0, image.Width - 1);
        var row = Math.Clamp((int)y, 0, image.Height - 1);
        var offset = (row * image.Width + column) * 4;
        return (image.Data[offset], image.Data[offset + 1], image.Data[offset + 2]);
    }
}
