using Tovrin.Engine.Core;

namespace Tovrin.Engine.Scenes;

/// <summary>
/// Loads a scene file (JSON, see docs/scene-format.md) into a <see cref="Scene"/>. The whole tree is built and
/// every setting and reference is in place before any lifecycle callback runs; then each root shown in the file
/// is shown, which creates and enables its whole subtree in one pass, and the scene is told loading is finished.
/// A file that fails leaves the scene as it was.
/// </summary>
public static class SceneLoader
{
    public static IReadOnlyList<Node> LoadFile(
        Scene scene, string path, ComponentRegistry registry, ISceneAssetResolver? assets = null) =>
        Load(scene, File.ReadAllText(path), path, registry, assets);

    /// <summary>Loads scene text; <paramref name="fileName"/> names it in error messages. Returns the loaded roots.</summary>
    public static IReadOnlyList<Node> Load(
        Scene scene, string json, string fileName, ComponentRegistry registry, ISceneAssetResolver? assets = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(registry);
        using var document = SceneDocument.Parse(json, fileName);
        var builder = new SceneTreeBuilder(scene, registry, fileName, document.Templates);
        try
        {
            builder.BuildRoots(document.Nodes);
            ApplySettings(builder, registry, assets, fileName);
        }
        catch
        {
            builder.DestroyBuilt();
            throw;
        }
        foreach (var root in builder.Roots.Where(builder.IsShownAsAuthored))
            root.SetActive(true);
        scene.FinishLoading();
        return builder.Roots;
    }

    private static void ApplySettings(SceneTreeBuilder builder, ComponentRegistry registry, ISceneAssetResolver? assets, string fileName)
    {
        var references = new SceneReferenceReader(new ScenePaths(builder.Roots), registry);
        var reader = new SettingValueReader(references, new EventBindingReader(references), assets);
        foreach (var pending in builder.Components)
        {
            var node = pending.Component.Node;
            try
            {
                reader.ApplySettings(pending.Component, pending.Settings, new SettingScope(node, pending.Kind, Where: ""));
            }
            catch (SceneDataException error)
            {
                throw new SceneLoadException(fileName, node.Path, error.Message, error.InnerException);
            }
        }
    }
}
