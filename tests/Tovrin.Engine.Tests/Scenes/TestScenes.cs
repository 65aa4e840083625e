/*
 * Loads JSON text into a new scene on a manual clock and finds nodes in it by path, so that scene
 * tests need no setup of their own.
 */
using Tovrin.Engine.Core;
using Tovrin.Engine.Scenes;
using Tovrin.Engine.Timing;

namespace Tovrin.Engine.Tests.Scenes;

public static class TestScenes
{
    public const string FileName = "test.scene.json";

    public static Scene Load(string json, ISceneAssetResolver? assets = null)
    {
        var scene = new Scene(new ManualClock());
        SceneLoader.Load(scene, json, FileName, SceneKinds.Registry, assets);
        return scene;
    }

    /// <summary>The node at a "/"-path from the scene's roots, failing the test when it is missing.</summary>
    public static Node At(this Scene scene, string path)
    {
        var steps = path.Split('/');
        // Single throws both when no root has the name and when several do, so a path must start
        // at a uniquely named root.
        var node = scene.Roots.Single(root => root.Name == steps[0]);
        foreach (var step in steps.Skip(1))
            node = node.FindChild(step) ?? throw new Xunit.Sdk.XunitException($"no node {step} below {node.Path}");
        return node;
    }
}
