namespace Tovrin.Engine.Platform;

/// <summary>Opens a web page outside the app; tests put a recording double in its place.</summary>
public interface IBrowserOpener
{
    /// <summary>Hands <paramref name="url"/> to the browser; false when it could not be handed over.</summary>
    bool Open(string url);
}
