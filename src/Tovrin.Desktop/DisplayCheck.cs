namespace Tovrin.Desktop;

/// <summary>
/// Whether a window can be shown at all. On Linux, without an X or Wayland display SDL quietly falls back to an
/// off-screen driver and the game would run with no window to see; better to stop at once and say why.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplay =
        "Tovrin needs a display to open its window, and neither DISPLAY nor WAYLAND_DISPLAY is set. " +
        "Start it from a desktop session, or under a virtual display (xvfb-run -a ...).";

    /// <param name="environment">Reads an environment variable; null or empty when it is not set.</param>
    /// <returns>Why no window can be shown, or null when one can.</returns>
    public static string? Problem(bool isLinux, Func<string, string?> environment)
    {
        if (!isLinux)
            return null;
        // A video driver chosen by hand (offscreen for a capture, say) is the caller's business.
        if (!string.IsNullOrEmpty(environment("SDL_VIDEODRIVER")))
            return null;
        return string.IsNullOrEmpty(environment("DISPLAY")) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ? NoDisplay : null;
    }
}
