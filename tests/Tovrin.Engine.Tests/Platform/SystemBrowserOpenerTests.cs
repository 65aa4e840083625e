using Tovrin.Engine.Testing;
using System.Diagnostics;
using System.Runtime.Versioning;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Tests.Storage;

namespace Tovrin.Engine.Tests.Platform;

// Launchers and file modes here are those of the Linux desktop the app ships for.
[SupportedOSPlatform("linux")]
public class SystemBrowserOpenerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the scripts, marker files and captured
    /// log lines of one case are not seen by another.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void The_url_reaches_the_launcher_as_one_untouched_argument()
    {
        var recordPath = _folder.Combine("arguments");
        // Writes to a side file first and renames, so the test never reads a half-written record.
        var launcher = WriteLauncher($"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{recordPath}.part' && mv '{recordPath}.part' '{recordPath}'\n");
        const string url = "https://login.example.test/player/login?flow=game&device_code=a b;$(touch pwned)'\"`x`";

        Assert.False(new SystemBrowserOpener(launcher).Open(url).HasFailed);

        Assert.Equal(["1", url], WaitForLines(recordPath));
        Assert.False(File.Exists(_folder.Combine("pwned")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("--help")]
    [InlineData("example.test/login")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public void Anything_but_an_absolute_web_address_is_refused_without_starting_a_process(string url)
    {
        var marker = _folder.Combine("started");
        var launcher = WriteLauncher($"#!/bin/sh\ntouch '{marker}'\n");

        var launch = new SystemBrowserOpener(launcher).Open(url);

        Assert.True(launch.IsDone && launch.HasFailed);
        Assert.False(File.Exists(marker));
    }

    [Fact]
    public void A_missing_launcher_reports_false_and_warns()
    {
        var launcher = _folder.Combine("no-such-launcher");

        var launch = new SystemBrowserOpener(launcher).Open("https://example.test/");

        Assert.True(launch.IsDone && launch.HasFailed);
        Assert.Contains($"No browser opened: {launcher} is not installed.", _log.Messages);
    }

    // The launcher may say a great deal (a line per browser tried); none of it reaches the game's console, and a
    // full pipe never stalls it.
    [Fact]
    public void The_launchers_output_is_kept_off_the_console()
    {
        var game = Environment.ProcessId;
        var launcher = WriteLauncher($"""
            #!/bin/sh
            head -c 200000 /dev/zero | tr '\0' x
            head -c 200000 /dev/zero | tr '\0' y >&2
            [ "$(readlink /proc/$$/fd/1)" != "$(readlink /proc/{game}/fd/1)" ] && [ "$(readlink /proc/$$/fd/2)" != "$(readlink /proc/{game}/fd/2)" ]
            """);

        var launch = new SystemBrowserOpener(launcher).Open("https://example.test/");

        Assert.True(SpinWait.SpinUntil(() => launch.IsDone, TimeSpan.FromSeconds(10)));
        Assert.False(launch.HasFailed);
    }

    [Theory]
    [InlineData("exit 0", false)]
    [InlineData("exit 3", true)]
    public void The_launchers_exit_status_settles_the_launch(string script, bool failed)
    {
        var launcher = WriteLauncher($"#!/bin/sh\n{script}\n");

        var launch = new SystemBrowserOpener(launcher).Open("https://example.test/");

        Assert.True(SpinWait.SpinUntil(() => launch.IsDone, TimeSpan.FromSeconds(10)));
        Assert.Equal(failed, launch.HasFailed);
    }

    /// <summary>
    /// Puts the script in place as an executable launcher, written by another program: a write handle this process
    /// held on it would pass to any process another test starts meanwhile, and until that one's program is loaded the
    /// launcher could not be run ("text file busy").
    /// </summary>
    private string WriteLauncher(string script)
    {
        var source = _folder.Combine("launcher-script");
        File.WriteAllText(source, script);
        var launcher = _folder.Combine("fake-xdg-open");
        using var install = Process.Start("install", ["-m", "700", source, launcher]);
        install.WaitForExit();
        Assert.Equal(0, install.ExitCode);
        return launcher;
    }

    private static string[] WaitForLines(string path)
    {
        // Generous: on a loaded machine the shell can take a while to start.
        SpinWait.SpinUntil(() => File.Exists(path), TimeSpan.FromSeconds(30));
        return File.ReadAllLines(path);
    }
}
