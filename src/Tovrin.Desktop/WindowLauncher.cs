using Tovrin.Engine.Core;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Scenes;
using Tovrin.Game.Shared;

namespace Tovrin.Desktop;

/// <summary>Opens the window on a scene: the game's entry and the window benchmarks share these steps.</summary>
public static class WindowLauncher
{
    /// <param name="prepare">Fills the scene (already sized to the window) and gives the frame observer, null for none.</param>
    /// <returns>The process's exit code: 0, or 1 with the reason on standard error.</returns>
    public static int Run(DesktopOptions options, Func<Scene, IFrameObserver?> prepare)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(prepare);
        if (DisplayCheck.Problem(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        Log.StandardError.MinimumLevel = options.LogLevel;
        if (options.Server is not null)
            GameServer.Origin = options.Server;
        var scene = new Scene();
        ScreenGeometry.Apply(scene, options.Size, options.SafeAreaInsets);
        IFrameObserver? observer;
        try
        {
            observer = prepare(scene);
        }
        catch (Exception failure) when (failure is SceneLoadException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(failure.Message);
            return 1;
        }
        using var window = new TovrinWindow(scene, options, observer);
        window.Run();
        return 0;
    }

    /// <summary>Loads <paramref name="scenePath"/>, or the game's main scene when it is null (see <see cref="SceneStartup"/>).</summary>
    public static void LoadScene(Scene scene, string? scenePath) => SceneStartup.Load(scene, scenePath);
}
