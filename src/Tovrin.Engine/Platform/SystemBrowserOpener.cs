using System.ComponentModel;
using System.Diagnostics;

namespace Tovrin.Engine.Platform;

/// <summary>
/// Opens http and https URLs with the desktop's handler (xdg-open). The URL travels as one argument
/// with no shell in between, so its characters are never interpreted; other schemes are refused so
/// that nothing but a web page can be launched this way. The launcher is not waited for (some only
/// return when the browser closes); its exit status, when it comes within <see cref="SettleTime"/>,
/// settles the launch.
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

    /// <summary>How long a launcher that has not exited yet is given before the page counts as opened.</summary>
    public static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(3);

    public BrowserLaunch Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Refused to open a URL that is not an absolute http or https address.");
            return BrowserLaunch.Failed();
        }

        var launch = new BrowserLaunch();
        // The launcher's own words (a line per browser it tried, in English) are not the game's: they are read and
        // dropped, and the outcome is told by the exit status alone.
        var startInfo = new ProcessStartInfo(_launcher) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        var process = new Process { StartInfo = startInfo };
        process.StartInfo.ArgumentList.Add(url);
        // xdg-open exits with a failure status when no browser is set up; a launcher that runs on is the browser itself.
        process.Exited += (_, _) =>
        {
            var opened = process.ExitCode == 0;
            if (!opened)
                Log.Warning($"{_launcher} could not open the browser (exit status {process.ExitCode}).");
            launch.Settle(opened);
            process.Dispose();
        };
        try
        {
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // Only now: a launcher that hands the page to a running browser can exit at once, and the handler's
            // dispose must not come between the start and the reads. A launcher gone by now still raises the event.
            process.EnableRaisingEvents = true;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException)
        {
            // One short line: the exception's text repeats the launcher, the working folder and the platform's error.
            Log.Warning(ex is Win32Exception { NativeErrorCode: 2 }
                ? $"No browser opened: {_launcher} is not installed."
                : $"No browser opened: {_launcher} could not be started.");
            process.Dispose();
            return BrowserLaunch.Failed();
        }
        _ = Task.Delay(SettleTime).ContinueWith(_ => launch.Settle(opened: true), TaskScheduler.Default);
        return launch;
    }
}
