/*
 * Checks that SceneLoader turns a scene file into the node tree it describes, with names, layers,
 * rectangles and shown state, and that it adds to a scene without disturbing what is there. The
 * tests load the same Tree text, two of them through TestScenes and the others by calling
 * SceneLoader directly, because they need the returned roots, a scene that already has a node, or
 * a real file. The last test also covers the error for an unknown component kind.
 */
using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Scenes;
using Tovrin.Engine.Timing;
using static Tovrin.Engine.Tests.Scenes.SceneKinds;

namespace Tovrin.Engine.Tests.Scenes;

public class SceneTreeLoadingTests
{
    /// <summary>
    /// Apart from nesting, the text holds the awkward cases: a comment, trailing commas, a negative
    /// layer, hidden nodes at both root and inner level, and two siblings whose names differ by a
    /// trailing space.
    /// </summary>
    private const string Tree = """
        {
          // comments and trailing commas are allowed
          "nodes": [
            {
              "name": "画布",
              "layer": 5,
              "rect": { "stretch": [10, 20, 30, 40] },
              "children": [
                {
                  "name": "登录框",
                  "rect": {
                    "anchorMin": [0.5, 0], "anchorMax": [0.5, 1], "pivot": [0, 1],
                    "anchoredPosition": [12, -8], "sizeDelta": [300, -40], "scale": [2, 2],
                  },
                  "children": [
                    { "name": "标题", "components": { "Caption": {} } },
                    { "name": "确认", "active": false },
                    { "name": "标题 " },
                  ],
                },
                { "name": "设置", "active": false, "layer": -1 },
              ],
            },
            { "name": "浮层", "active": false },
          ],
        }
        """;

    [Fact]
    public void Builds_nested_nodes_with_names_flags_layers_and_rectangles()
    {
        var scene = TestScenes.Load(Tree);

        Assert.Equal(["画布", "浮层"], scene.Roots.Select(r => r.Name));
        var canvas = scene.At("画布");
        Assert.Equal(5, canvas.Layer);
        Assert.Equal(Vector2.Zero, canvas.Rect.AnchorMin);
        Assert.Equal(Vector2.One, canvas.Rect.AnchorMax);
        // The four stretch numbers are insets in the order left, right, upper y, lower y. From
        // [10, 20, 30, 40] the first and last give OffsetMin (10, 40), and the middle two are
        // negated into OffsetMax (-20, -30).
        Assert.Equal(new Vector2(10, 40), canvas.Rect.OffsetMin);
        Assert.Equal(new Vector2(-20, -30), canvas.Rect.OffsetMax);

        var dialog = scene.At("画布/登录框");
        Assert.Equal(new Vector2(0.5f, 0), dialog.Rect.AnchorMin);
        Assert.Equal(new Vector2(0.5f, 1), dialog.Rect.AnchorMax);
        Assert.Equal(new Vector2(0, 1), dialog.Rect.Pivot);
        Assert.Equal(new Vector2(12, -8), dialog.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(300, -40), dialog.Rect.SizeDelta);
        Assert.Equal(new Vector2(2, 2), dialog.Rect.Scale);
        // Names are exact: the trailing space makes a different node.
        Assert.Equal(["标题", "确认", "标题 "], dialog.Children.Select(c => c.Name));
        Assert.NotNull(scene.At("画布/登录框/标题").Get<Caption>());
        Assert.Null(scene.At("画布/登录框/标题 ").Get<Caption>());
    }

    [Fact]
    public void Keeps_the_authored_shown_state_of_roots_and_inner_nodes()
    {
        var scene = TestScenes.Load(Tree);

        Assert.True(scene.At("画布").ActiveSelf);
        // ActiveInHierarchy needs the ancestors to be active too. Neither this node nor the two
        // above it mention "active", so this also shows that leaving it out means shown.
        Assert.True(scene.At("画布/登录框/标题").ActiveInHierarchy);
        Assert.False(scene.At("画布/登录框/确认").ActiveSelf);
        Assert.False(scene.At("画布/设置").ActiveSelf);
        Assert.Equal(-1, scene.At("画布/设置").Layer);
        Assert.False(scene.At("浮层").ActiveSelf);
    }

    [Fact]
    public void Returns_the_loaded_roots_after_those_already_in_the_scene()
    {
        // Built by hand because the scene must hold a node before anything is loaded into it.
        var scene = new Scene(new ManualClock());
        var existing = scene.CreateNode("Existing");

        var roots = SceneLoader.Load(scene, Tree, TestScenes.FileName, SceneKinds.Registry);

        Assert.Equal(["画布", "浮层"], roots.Select(r => r.Name));
        // The returned list leaves out the existing node, while the scene keeps it first and
        // appends the loaded roots in file order.
        Assert.Equal([existing, .. roots], scene.Roots);
    }

    [Fact]
    public void Loads_a_file_and_names_it_in_errors()
    {
        // The random name keeps parallel runs from writing to each other's file.
        var path = Path.Combine(Path.GetTempPath(), $"scene-{Guid.NewGuid():N}.json");
        try
        {
            File.WriteAllText(path, Tree);
            var scene = new Scene(new ManualClock());
            SceneLoader.LoadFile(scene, path, SceneKinds.Registry);
            Assert.NotNull(scene.At("画布/登录框/标题").Get<Caption>());

            File.WriteAllText(path, """{ "nodes": [ { "name": "Root", "components": { "Nope": {} } } ] }""");
            // The message reads from the outside in: the file, the path of the node, then the
            // problem. The failing load gets a scene of its own, so nodes of the first load play
            // no part in it.
            var error = Assert.Throws<SceneLoadException>(() => SceneLoader.LoadFile(new Scene(new ManualClock()), path, SceneKinds.Registry));
            Assert.StartsWith($"{path}: Root: unknown component kind 'Nope'", error.Message);
        }
        finally
        {
            // File.Delete accepts a file that does not exist, so this does not hide an earlier
            // failure to write it.
            File.Delete(path);
        }
    }
}
