using Tovrin.Engine.Assets;
using Tovrin.Engine.Core;
using Tovrin.Engine.Scenes;
using Tovrin.Engine.Text;

namespace Tovrin.Game;

/// <summary>Loads the game's screens into a scene: the engine's widgets and the game's controllers, with the shipped art.</summary>
public static class GameScene
{
    public const string MainSceneFile = "scenes/main.scene.json";

    private static readonly Lazy<ComponentRegistry> Registry = new(() =>
        ComponentRegistry.FromAssemblies(typeof(Node).Assembly, typeof(GameScene).Assembly));

    public static ComponentRegistry Components => Registry.Value;

    /// <summary>The assets folder shipped with the game.</summary>
    public static string AssetsDirectory =>
        AssetDirectory.Locate() ?? throw new DirectoryNotFoundException("The game's assets folder was not found.");

    /// <summary>Loads the main screen from the assets folder.</summary>
    public static IReadOnlyList<Node> Load(Scene scene) => LoadFile(scene, Path.Combine(AssetsDirectory, MainSceneFile));

    /// <summary>Loads any scene file with the game's components and the shipped art.</summary>
    public static IReadOnlyList<Node> LoadFile(Scene scene, string path) =>
        SceneLoader.LoadFile(scene, path, Components, new LibraryAssetResolver(SpriteLibrary.Shared, FontLibrary.Shared));
}
