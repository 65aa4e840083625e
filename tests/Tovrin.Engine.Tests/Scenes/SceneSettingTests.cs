/*
 * Checks how the JSON settings of a component turn into values of its members, with the Sampler
 * kind as the target. LoadSampler wraps a settings object in a scene of one node, loads it through
 * TestScenes and returns the component, so a test states just the settings it is about and
 * compares what arrived. The tests share no state, since each load builds a new scene.
 */
using System.Numerics;
using Tovrin.Engine.Geometry;
using static Tovrin.Engine.Tests.Scenes.SceneKinds;

namespace Tovrin.Engine.Tests.Scenes;

public class SceneSettingTests
{
    private static Sampler LoadSampler(string settings, TestAssets? assets = null) =>
        TestScenes.Load($$"""{ "nodes": [ { "name": "Root", "components": { "Sampler": {{settings}} } } ] }""", assets)
            .At("Root").Get<Sampler>()!;

    [Fact]
    public void Sets_every_kind_of_setting()
    {
        // The loader can hand out these very objects, which lets the Icon check ask for the same
        // instance and not merely an equal one.
        var assets = new TestAssets { Named = { ["sprite:Panel"] = new Sprite("Panel"), ["sprite:鱼"] = new Sprite("鱼") } };

        var sampler = LoadSampler("""
            {
              "Flag": true, "count": -3, "big": 9000000000, "ratio": 0.25, "precise": 0.1, "title": "钓鱼",
              "alignment": "Right", "borders": "Top, Bottom", "offset": [1.5, -2],
              "tint": "#FF8000", "shade": [0.1, 0.2, 0.3, 0.4], "limit": null,
              "weights": [1, 2.5], "steps": [3, 1, 2], "order": ["Middle", "Left"],
              "entries": [ { "name": "a", "weight": 2, "offset": [1, 1] }, { "name": "b" } ],
              "tags": ["x", "y"], "note": "a field", "icon": "sprite:Panel", "frames": ["sprite:鱼", "sprite:Panel"],
              "placement": "BottomRight"
            }
            """, assets);

        Assert.True(sampler.Flag);
        Assert.Equal(-3, sampler.Count);
        // Nine billion is past int.MaxValue (2,147,483,647), so this holds only if the number is
        // read as 64 bits wide.
        Assert.Equal(9_000_000_000L, sampler.Big);
        Assert.Equal(0.25f, sampler.Ratio);
        Assert.Equal(0.1, sampler.Precise);
        Assert.Equal("钓鱼", sampler.Title);
        Assert.Equal(Align.Right, sampler.Alignment);
        Assert.Equal(Edges.Top | Edges.Bottom, sampler.Borders);
        Assert.Equal(new Vector2(1.5f, -2f), sampler.Offset);
        // Each pair of hex digits is one channel: FF is 255, 80 is 128 and 00 is 0.
        Assert.Equal(ColorF.FromBytes(255, 128, 0), sampler.Tint);
        Assert.Equal(new ColorF(0.1f, 0.2f, 0.3f, 0.4f), sampler.Shade);
        // An explicit null counts as a given value: the default is 5, as the next test shows, and
        // null has replaced it.
        Assert.Null(sampler.Limit);
        Assert.Equal([1f, 2.5f], sampler.Weights);
        Assert.Equal([3, 1, 2], sampler.Steps);
        Assert.Equal([Align.Middle, Align.Left], sampler.Order);
        Assert.Equal(["a", "b"], sampler.Entries.Select(e => e.Name));
        Assert.Equal(2, sampler.Entries[0].Weight);
        Assert.Equal(Vector2.One, sampler.Entries[0].Offset);
        Assert.Equal(0, sampler.Entries[1].Weight);
        Assert.Equal(["x", "y"], sampler.Tags);
        Assert.Equal("a field", sampler.Note);
        Assert.Same(assets.Named["sprite:Panel"], sampler.Icon);
        Assert.Equal([new Sprite("鱼"), new Sprite("Panel")], sampler.Frames);
        Assert.Equal(Tovrin.Engine.Text.TextAlignment.BottomRight, sampler.Placement);
    }

    [Fact]
    public void Leaves_unmentioned_settings_at_their_defaults()
    {
        var sampler = LoadSampler("""{ "count": 1 }""");

        Assert.Equal("unset", sampler.Title);
        Assert.Equal(5, sampler.Limit);
        // The default list holds "stale", yet the test above ends with exactly "x" and "y", so a
        // given list replaces the default items and is not appended to them.
        Assert.Equal(["stale"], sampler.Tags);
    }

    [Theory]
    [InlineData("\"#FF8000\"", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("\"#ff800080\"", 1f, 128 / 255f, 0f, 128 / 255f)]
    [InlineData("[0.1, 0.2, 0.3]", 0.1f, 0.2f, 0.3f, 1f)]
    [InlineData("[0, 0, 0, 0]", 0f, 0f, 0f, 0f)]
    public void Reads_colours_as_hex_text_or_channel_lists(string json, float r, float g, float b, float a)
    {
        // Eight hex digits end in the alpha, so 80 gives 128 / 255, about 0.5. Six digits or three
        // list entries leave alpha at 1.
        Assert.Equal(new ColorF(r, g, b, a), LoadSampler($$"""{ "tint": {{json}} }""").Tint);
    }
}
