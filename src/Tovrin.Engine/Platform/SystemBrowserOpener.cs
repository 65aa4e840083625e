using System.ComponentModel;
using System.Diagnostics;

namespace Tovrin.Engine.Platform;

/// <summary>
/// Opens http and https URLs with the desktop's handler (xdg-open). The URL travels as one argument
/// with no shell in between, so its characters are never interpreted; other schemes are refused so
/// that nothing but a web page can be launched this way.
/// </summary>
public sealed class SystemBrowserOpener : IBrowserOpener
{
    private readonly string _launcher;

    public SystemBrowserOpener()
        : this("xdg-open")
    {
    }

    /// <param name="launcher">The program that receives the URL as its only argument.</param>
    public SystemBrowserOpener(string launcher) => _launcher = launcher;

    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Refused to open a URL that is not an absolute http or https address.");
            return false;
        }

        var startInfo = new ProcessStartInfo(_launcher) { UseShellExecute = false };
        startInfo.ArgumentList.Add(url);
        try
        {
            // Not waited for: some handlers only return when the browser window closes.
            using var process = Process.Start(startInfo);
            return process is not null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not start {_launcher} to open the browser: {ex.Message}");
            return false;
        }
    }
}
