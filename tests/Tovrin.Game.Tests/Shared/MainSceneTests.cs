/*
 * Loads the main scene into a headless driver and checks that it yields exactly one root, which
 * itself carries PlayerLoginOverlayController.
 */
using Tovrin.Engine.Testing;
using Tovrin.Game.Session;

namespace Tovrin.Game.Tests.Shared;

public class MainSceneTests
{
    [Fact]
    public void The_main_scene_loads_with_the_overlay_on_its_root()
    {
        var driver = new HeadlessDriver();

        var roots = GameScene.Load(driver.Scene);

        Assert.Single(roots);
        Assert.NotNull(roots[0].Get<PlayerLoginOverlayController>());
    }
}
