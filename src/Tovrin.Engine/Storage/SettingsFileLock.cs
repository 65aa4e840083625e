using System.Diagnostics;

namespace Tovrin.Engine.Storage;

/// <summary>
/// An exclusive lock on a file beside the settings file, held by a save from its read of the file to the rename,
/// so that two saves (two processes, or two stores in one) never merge into the same old content and one of them
/// lose a key. The lock file stays in place: deleting it would let a later save lock a fresh file while an
/// earlier one still holds the old.
/// </summary>
internal sealed class SettingsFileLock : IDisposable
{
    public const string Suffix = ".lock";

    /// <summary>How long a save waits for another one; a save holds the lock for milliseconds.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(3);

    private static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(5);

    private readonly FileStream _stream;

    private SettingsFileLock(FileStream stream) => _stream = stream;

    /// <summary>Takes the lock of <paramref name="settingsPath"/>, waiting up to <see cref="Patience"/>.</summary>
    /// <exception cref="IOException">Another holder kept it longer, or the lock file cannot be opened.</exception>
    public static SettingsFileLock Acquire(string settingsPath)
    {
        // FileShare.None takes an exclusive advisory lock on Unix (flock), which other processes see too.
        var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var started = Stopwatch.GetTimestamp();
        while (true)
        {
            try
            {
                return new SettingsFileLock(new FileStream(settingsPath + Suffix, options));
            }
            catch (IOException ex) when (ex is not DirectoryNotFoundException && Stopwatch.GetElapsedTime(started) < Patience)
            {
                Thread.Sleep(RetryDelay);
            }
        }
    }

    public void Dispose() => _stream.Dispose();
}
