using Tovrin.Engine.Geometry;
using Tovrin.Engine.Testing;
using Tovrin.Engine.Widgets;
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

    /// <summary>The top bar's gold holds ten digits in its box, and the name ends before the gold box begins.</summary>
    [Fact]
    public void The_hud_gold_box_fits_ten_digits_clear_of_the_name()
    {
        var driver = new HeadlessDriver();
        GameScene.Load(driver.Scene);
        var gold = driver.Scene.FindNode("GoldText")!;
        gold.Get<Label>()!.Text = "9999999999";
        // The safe-area fitter gives the bar its width on its first frames.
        driver.Step(3);

        Assert.True(gold.Get<Label>()!.GetPreferredSize(Axis.Horizontal) <= gold.Rect.Width, $"ten digits overflow {gold.Rect.Width}");
        var name = driver.Scene.FindNode("UserNameText")!.Rect.WorldArea;
        var goldBox = driver.Scene.FindNode("金币")!.Rect.WorldArea;
        Assert.True(name.XMax <= goldBox.XMin, $"the name {name} runs into the gold box {goldBox}");
    }
}
