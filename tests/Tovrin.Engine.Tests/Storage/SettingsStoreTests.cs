/*
 * Checks a single settings store against its file: what is kept in memory, what reaches the disk,
 * and how missing, unreadable or unwritable files are handled. Values set on a store are written
 * by Save and then read through a new store on the same path, which proves that they came from the
 * file. Each test has its own temporary folder and log capture, both released in Dispose, and
 * counts warnings through WarningsAboutThisFile.
 */
using Tovrin.Engine.Testing;
using System.Runtime.Versioning;
using Tovrin.Engine.Storage;

namespace Tovrin.Engine.Tests.Storage;

// Launchers and file modes here are those of the Linux desktop the app ships for.
[SupportedOSPlatform("linux")]
public class SettingsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    private string SettingsPath => _folder.Combine("settings.json");

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Keeps just the messages that name this test's folder, so warnings about other paths do not
    /// upset the counts.
    /// </summary>
    private IEnumerable<string> WarningsAboutThisFile() => _log.Messages.Where(message => message.Contains(_folder.Path, StringComparison.Ordinal));

    [Fact]
    public void Saved_values_are_read_back_by_a_new_store_on_the_same_file()
    {
        var first = new SettingsStore(SettingsPath);
        first.SetInt("Tovrin_RememberMe", 1);
        first.SetInt("min", int.MinValue);
        first.SetInt("max", int.MaxValue);
        // Quotes, a line break and a backslash need escaping in JSON, and the other characters lie
        // outside ASCII.
        first.SetString("Tovrin_SavedUserId", "玩家 \"007\"\n\\");
        first.SetString("empty", "");
        // Keys that differ in case alone are separate entries, and "KEY", which was not set, must
        // not find either of them.
        first.SetString("Key", "upper");
        first.SetString("key", "lower");
        first.SetString("gone", "soon");
        first.DeleteKey("gone");
        Assert.True(first.Save());

        var second = new SettingsStore(SettingsPath);

        Assert.Equal(1, second.GetInt("Tovrin_RememberMe"));
        Assert.Equal(int.MinValue, second.GetInt("min"));
        Assert.Equal(int.MaxValue, second.GetInt("max"));
        Assert.Equal("玩家 \"007\"\n\\", second.GetString("Tovrin_SavedUserId"));
        Assert.True(second.HasKey("empty"));
        // The fallback stands in for a missing key, not for an empty value.
        Assert.Equal("", second.GetString("empty", "fallback"));
        Assert.Equal("upper", second.GetString("Key"));
        Assert.Equal("lower", second.GetString("key"));
        Assert.False(second.HasKey("gone"));
        Assert.False(second.HasKey("KEY"));
        Assert.Empty(WarningsAboutThisFile());
    }

    [Fact]
    public void A_value_of_the_other_type_reads_as_the_default_and_a_set_replaces_the_type()
    {
        var store = new SettingsStore(SettingsPath);
        store.SetString("InventorySortDescending", "1");

        // The text "1" is not converted to a number; a value of the other type counts as absent
        // and gives the default, here 7.
        Assert.Equal(7, store.GetInt("InventorySortDescending", 7));

        store.SetInt("InventorySortDescending", 1);
        Assert.Equal(1, store.GetInt("InventorySortDescending"));
        Assert.Equal("none", store.GetString("InventorySortDescending", "none"));
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_that_creates_nothing_until_saved()
    {
        var store = new SettingsStore(SettingsPath);

        Assert.False(store.HasKey("Tovrin_SavedUserId"));
        Assert.Equal(-1, store.GetInt("Tovrin_RememberMe", -1));
        // Neither opening the store nor reading from it may create the file.
        Assert.False(File.Exists(SettingsPath));
        Assert.Empty(WarningsAboutThisFile());
    }

    [Fact]
    public void Saving_creates_missing_folders()
    {
        var nestedPath = _folder.Combine("config", "tovrin", "settings.json");
        var store = new SettingsStore(nestedPath);
        store.SetInt("a", 1);

        Assert.True(store.Save());

        Assert.Equal(1, new SettingsStore(nestedPath).GetInt("a"));
    }

    /// <summary>
    /// The first cases are cut off, not JSON or not an object. The others are objects with a value
    /// that is neither text nor a 32-bit integer: 2147483648 is one more than int.MaxValue. The
    /// last has a good "ok" before the bad entry.
    /// </summary>
    public static TheoryData<string> UnreadableFiles => new()
    {
        "{\"Tovrin_RememberMe\": 1",
        "not json at all",
        "",
        "[1, 2]",
        "42",
        "{\"a\": 1.5}",
        "{\"a\": 2147483648}",
        "{\"a\": true}",
        "{\"a\": null}",
        "{\"a\": {\"b\": 1}}",
        "{\"ok\": 1, \"a\": [\"x\"]}",
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_gives_an_empty_store_and_a_warning_and_is_kept_aside(string content)
    {
        File.WriteAllText(SettingsPath, content);

        var store = new SettingsStore(SettingsPath);

        // One bad entry rejects the whole file, so even the valid "ok" of the last case is not
        // taken over.
        Assert.False(store.HasKey("ok"));
        Assert.False(store.HasKey("a"));
        Assert.Single(WarningsAboutThisFile());
        var asidePath = SettingsPath + SettingsStore.CorruptSuffix;
        Assert.Equal(content, File.ReadAllText(asidePath));

        store.SetInt("fresh", 3);
        Assert.True(store.Save());
        Assert.Equal(3, new SettingsStore(SettingsPath).GetInt("fresh"));
        // A later save writes a new settings file and leaves the copy set aside as it was, so the
        // user's old content can still be recovered.
        Assert.Equal(content, File.ReadAllText(asidePath));
        // Still the one warning from the first load: the saved file reads cleanly when it is
        // opened again.
        Assert.Single(WarningsAboutThisFile());
    }

    [Fact]
    public void Saving_leaves_only_the_settings_file_and_its_lock_in_its_folder()
    {
        var store = new SettingsStore(SettingsPath);
        for (var i = 0; i < 3; i++)
        {
            store.SetInt("count", i);
            Assert.True(store.Save());
        }

        // The lock file stays between saves, but no temporary file may. Ordinal order puts the
        // settings file first, because its path is the beginning of the other.
        Assert.Equal([SettingsPath, SettingsPath + ".lock"], Directory.GetFileSystemEntries(_folder.Path).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Saving_replaces_the_file_instead_of_rewriting_it_in_place()
    {
        var store = new SettingsStore(SettingsPath);
        store.SetString("value", "old");
        store.Save();
        // Opened before the second save and not read until after it. On Linux an open handle stays
        // with the old file when another takes over its name, whereas rewriting in place would
        // change what this reader gets.
        using var reader = new StreamReader(SettingsPath);

        store.SetString("value", "new and longer");
        store.Save();

        // A reader of the old file still sees all of the old file, never a truncated or mixed one.
        Assert.Contains("\"old\"", reader.ReadToEnd());
        Assert.Equal("new and longer", new SettingsStore(SettingsPath).GetString("value"));
    }

    [Fact]
    public void The_file_is_readable_by_its_owner_only()
    {
        var store = new SettingsStore(SettingsPath);
        store.SetString("Tovrin_SavedPassword", "b2xk");
        store.Save();

        // The comparison is exact, so any permission for the group or others fails it. The file
        // can hold a saved password.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SettingsPath));
    }

    [Fact]
    public void A_save_that_cannot_write_reports_false_and_keeps_the_values()
    {
        // A plain file where a parent folder is needed makes the save fail whatever rights the
        // test runs with, which removing permissions would not do for root.
        File.WriteAllText(_folder.Combine("blocker"), "a file where a folder should be");
        var store = new SettingsStore(_folder.Combine("blocker", "settings.json"));
        store.SetInt("a", 5);

        Assert.False(store.Save());

        // A failed save leaves the values in memory, so the program can go on using them and try
        // again.
        Assert.Equal(5, store.GetInt("a"));
        Assert.Single(WarningsAboutThisFile());
    }
}
