namespace Tovrin.Engine.Platform;

/// <summary>Opens a web page outside the app; tests put a recording double in its place.</summary>
public interface IBrowserOpener
{
    /// <summary>Hands <paramref name="url"/> to the browser; the launch tells, at once or a moment later, whether that failed.</summary>
    BrowserLaunch Open(string url);
}
