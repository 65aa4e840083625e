using Tovrin.Engine.Assets;
using Tovrin.Engine.Core;
using Tovrin.Engine.Platform;
using Tovrin.Game;

namespace Tovrin.Desktop;

/// <summary>Fills the scene the window shows: a given scene file, or the game's main screen.</summary>
internal static class SceneStartup
{
    /// <summary>
    /// Loads <paramref name="scenePath"/> with the game's components and art, or the main scene when it is null.
    /// A main scene that is not there (yet) leaves the scene empty; a given file that is missing or broken throws.
    /// </summary>
    public static void Load(Scene scene, string? scenePath)
    {
        if (scenePath is not null)
        {
            GameScene.LoadFile(scene, scenePath);
            return;
        }
        var assets = AssetDirectory.Locate();
        if (assets is null || !File.Exists(Path.Combine(assets, GameScene.MainSceneFile)))
        {
            Log.Warning($"No {GameScene.MainSceneFile} in the assets folder: showing an empty scene.");
            return;
        }
        GameScene.Load(scene);
    }
}
