using System.Numerics;
using Tovrin.Desktop;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Platform;

namespace Tovrin.Desktop.Tests;

[Collection(ScreenInfoCollection.Name)]
public class ScreenGeometryTests
{
    public static TheoryData<WindowInsets, RectF> InsetsAndSafeAreas => new()
    {
        { default, new RectF(0, 0, 540, 960) },
        // A notch at the top and a home bar at the bottom: the area starts above the bar (y up from the bottom).
        { new WindowInsets(0, 88, 0, 34), new RectF(0, 34, 540, 838) },
        { new WindowInsets(10, 20, 30, 40), new RectF(10, 40, 500, 900) },
        { new WindowInsets(400, 0, 400, 0), new RectF(400, 0, 0, 960) },
    };

    [Theory]
    [MemberData(nameof(InsetsAndSafeAreas))]
    public void WindowAndInsetsReachTheSceneAndTheScreenInfo(WindowInsets insets, RectF safeArea)
    {
        var scene = new Scene();

        ScreenGeometry.Apply(scene, new WindowSize(540, 960), insets);

        Assert.Equal(new Vector2(540, 960), scene.ScreenSize);
        Assert.Equal((540, 960), (ScreenInfo.Current.Width, ScreenInfo.Current.Height));
        Assert.Equal(safeArea, ScreenInfo.Current.SafeArea);
    }

    [Fact]
    public void ResizingKeepsTheInsetsFromTheEdges()
    {
        var scene = new Scene();
        var insets = new WindowInsets(0, 88, 0, 34);
        ScreenGeometry.Apply(scene, new WindowSize(540, 960), insets);

        ScreenGeometry.Apply(scene, new WindowSize(800, 600), insets);

        Assert.Equal(new RectF(0, 34, 800, 478), ScreenInfo.Current.SafeArea);
    }
}
