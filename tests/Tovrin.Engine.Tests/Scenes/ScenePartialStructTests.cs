using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Scenes;
using Tovrin.Engine.Timing;
using Tovrin.Engine.Widgets;

namespace Tovrin.Engine.Tests.Scenes;

public class ScenePartialStructTests
{
    [Fact]
    public void A_struct_setting_written_in_part_keeps_the_fields_it_does_not_name()
    {
        const string json = """
            { "nodes": [ { "name": "Root", "components": { "Image": {}, "Button": { "tints": { "normal": "#FF0000", "selected": "#00FF00" } } } } ] }
            """;

        var root = SceneLoader.Load(new Scene(new ManualClock()), json, "tints.json", ComponentRegistry.FromTypes(typeof(Image), typeof(Button))).Single();

        var tints = root.Get<Button>()!.Tints;
        Assert.Equal(new ColorF(1, 0, 0), tints.Normal);
        Assert.Equal(new ColorF(0, 1, 0), tints.Selected);
        Assert.Equal(ColorTints.Default.Pressed, tints.Pressed);
        Assert.Equal(1f, tints.ColorMultiplier);
        Assert.Equal(ColorTints.Default.FadeDuration, tints.FadeDuration);
    }
}
