using Tovrin.Engine.Platform;

namespace Tovrin.Engine.Storage;

/// <summary>
/// The app's persistent key-value settings, ints and strings under ordinal keys, kept in memory and
/// written to one JSON file by <see cref="Save"/>. Loading never throws: a missing file is an empty
/// store, and an unreadable one is moved aside to "&lt;file&gt;.corrupt" (so the next save cannot destroy
/// it) and also gives an empty store, with a warning. Several processes may share the file: a save writes this
/// store's own changes into the file's current content, so one window never undoes another's saves.
/// Not thread-safe; the frame loop owns it.
/// </summary>
public sealed class SettingsStore
{
    public const string CorruptSuffix = ".corrupt";

    /// <summary>A temporary file this old is left from an interrupted save; a younger one may be another process's save under way.</summary>
    public static readonly TimeSpan AbandonedTempAge = TimeSpan.FromMinutes(1);

    private const string TempSuffix = ".tmp";

    private Dictionary<string, object> _entries;

    // Keys set or deleted since the last save, with the value set (null for a delete).
    private readonly Dictionary<string, object?> _changes = new(StringComparer.Ordinal);

    /// <summary>A store on $XDG_CONFIG_HOME/tovrin/settings.json, else ~/.config/tovrin/settings.json.</summary>
    public SettingsStore()
        : this(SettingsLocation.DefaultFilePath())
    {
    }

    public SettingsStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        _entries = Load();
    }

    public string FilePath { get; }

    public bool HasKey(string key) => _entries.ContainsKey(key);

    /// <summary>The int under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or a string.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    /// <summary>The string under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or an int.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries[key] = value;
        _changes[key] = value;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _entries[key] = value;
        _changes[key] = value;
    }

    public void DeleteKey(string key)
    {
        _entries.Remove(key);
        _changes[key] = null;
    }

    /// <summary>
    /// Under the lock beside the file (<see cref="SettingsFileLock"/>), reads the file as it is now, applies the keys
    /// this store set or deleted since its last save, writes the result to a temporary file beside it and renames
    /// that over the old one, so a crash leaves either the old or the new file, never half of one; the store then
    /// holds the merged entries. Temporary files that an interrupted save left behind are removed first. False
    /// (with a warning) when the file could not be written or another save kept the lock too long; the entries
    /// stay in memory either way and are written by the next save.
    /// </summary>
    public bool Save()
    {
        var folder = Path.GetDirectoryName(FilePath)!;
        var tempPath = Path.Combine(folder, $"{Path.GetFileName(FilePath)}.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            Directory.CreateDirectory(folder);
            using var fileLock = SettingsFileLock.Acquire(FilePath);
            RemoveAbandonedTempFiles(folder);
            var merged = MergeChanges();
            // Owner-only: an old login key may still sit here until it is moved to the credential store.
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(tempPath, options))
            {
                SettingsFile.Write(stream, merged);
                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, FilePath, overwrite: true);
            _entries = merged;
            _changes.Clear();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not save the settings to {FilePath}: {ex.Message}");
            TryDelete(tempPath);
            return false;
        }
    }

    /// <summary>The file's current entries with this store's changes applied; this store's own entries when the file cannot be read.</summary>
    private Dictionary<string, object> MergeChanges()
    {
        Dictionary<string, object>? current;
        try
        {
            current = SettingsFile.Parse(File.ReadAllBytes(FilePath), out _);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            current = new Dictionary<string, object>(StringComparer.Ordinal);
        }

        if (current is null)
            return new Dictionary<string, object>(_entries, StringComparer.Ordinal);
        foreach (var (key, value) in _changes)
        {
            if (value is null)
                current.Remove(key);
            else
                current[key] = value;
        }

        return current;
    }

    private void RemoveAbandonedTempFiles(string folder)
    {
        var cutoff = DateTime.UtcNow - AbandonedTempAge;
        foreach (var path in Directory.EnumerateFiles(folder, Path.GetFileName(FilePath) + ".*" + TempSuffix))
        {
            if (File.GetLastWriteTimeUtc(path) < cutoff)
                TryDelete(path);
        }
    }

    private Dictionary<string, object> Load()
    {
        byte[] json;
        try
        {
            json = File.ReadAllBytes(FilePath);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return new Dictionary<string, object>(StringComparer.Ordinal);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read the settings from {FilePath}, starting with none: {ex.Message}");
            return new Dictionary<string, object>(StringComparer.Ordinal);
        }

        var entries = SettingsFile.Parse(json, out var problem);
        if (entries is not null)
            return entries;

        Log.Warning($"The settings file {FilePath} is unreadable because {problem}; starting with no settings. {KeepAside(json)}");
        return new Dictionary<string, object>(StringComparer.Ordinal);
    }

    /// <summary>Moves the unreadable file aside, unless another process's save replaced it since it was read.</summary>
    private string KeepAside(byte[] unreadable)
    {
        var asidePath = FilePath + CorruptSuffix;
        try
        {
            using var fileLock = SettingsFileLock.Acquire(FilePath);
            if (!File.ReadAllBytes(FilePath).AsSpan().SequenceEqual(unreadable))
                return "It was replaced meanwhile and is left in place.";
            File.Move(FilePath, asidePath, overwrite: true);
            return $"It was moved to {asidePath}.";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"It could not be moved aside ({ex.Message}) and will be replaced on the next save.";
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do about a leftover temporary file; the save already reported its failure.
        }
    }
}
