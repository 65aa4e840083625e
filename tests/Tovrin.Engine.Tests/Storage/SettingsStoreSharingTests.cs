using System.Runtime.Versioning;
using Tovrin.Engine.Storage;

namespace Tovrin.Engine.Tests.Storage;

/// <summary>Two game windows on one settings file: each save keeps what the other saved meanwhile.</summary>
[SupportedOSPlatform("linux")]
public sealed class SettingsStoreSharingTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string SettingsPath => _folder.Combine("settings.json");

    public void Dispose() => _folder.Dispose();

    // Both windows start from {"user":"old","sort":1}; the first saves its change, then the second saves its own.
    public static TheoryData<Action<SettingsStore>, Action<SettingsStore>, string?, int?> Interleavings => new()
    {
        { first => first.SetString("user", "u1"), second => second.SetInt("sort", 0), "u1", 0 },
        { first => first.DeleteKey("user"), second => second.SetInt("sort", 0), null, 0 },
        { first => first.SetString("user", "u1"), second => second.SetString("user", "u2"), "u2", 1 },
        { first => first.SetInt("sort", 0), second => second.DeleteKey("user"), null, 0 },
        { first => first.SetString("user", "u1"), second => { }, "u1", 1 },
        { first => first.DeleteKey("sort"), second => second.SetInt("sort", 5), "old", 5 },
    };

    [Theory]
    [MemberData(nameof(Interleavings))]
    public void A_save_merges_its_changes_into_the_file_as_it_is_now(
        Action<SettingsStore> firstChange, Action<SettingsStore> secondChange, string? user, int? sort)
    {
        var setup = new SettingsStore(SettingsPath);
        setup.SetString("user", "old");
        setup.SetInt("sort", 1);
        setup.Save();
        var first = new SettingsStore(SettingsPath);
        var second = new SettingsStore(SettingsPath);

        firstChange(first);
        Assert.True(first.Save());
        secondChange(second);
        Assert.True(second.Save());

        var reread = new SettingsStore(SettingsPath);
        Assert.Equal((user, sort), (Value<string>(reread, "user"), Value<int>(reread, "sort")));
        Assert.Equal((user, sort), (Value<string>(second, "user"), Value<int>(second, "sort")));
    }

    [Fact]
    public void Changes_a_failed_save_could_not_write_are_written_by_the_next()
    {
        var store = new SettingsStore(SettingsPath);
        store.SetString("user", "u1");
        Directory.CreateDirectory(SettingsPath);

        Assert.False(store.Save());

        Directory.Delete(SettingsPath);
        Assert.True(store.Save());
        Assert.Equal("u1", new SettingsStore(SettingsPath).GetString("user"));
    }

    [Fact]
    public void Temporary_files_an_interrupted_save_left_are_removed_and_a_fresh_one_is_left_alone()
    {
        string abandoned = _folder.Combine("settings.json.0123456789abcdef0123456789abcdef.tmp");
        string underWay = _folder.Combine("settings.json.fedcba9876543210fedcba9876543210.tmp");
        string unrelated = _folder.Combine("other.json.0123.tmp");
        foreach (string path in new[] { abandoned, underWay, unrelated })
        {
            File.WriteAllText(path, "{\"half\":");
        }

        File.SetLastWriteTimeUtc(abandoned, DateTime.UtcNow - SettingsStore.AbandonedTempAge - TimeSpan.FromMinutes(1));
        File.SetLastWriteTimeUtc(unrelated, DateTime.UtcNow - TimeSpan.FromDays(1));
        var store = new SettingsStore(SettingsPath);
        store.SetInt("a", 1);

        Assert.True(store.Save());

        Assert.False(File.Exists(abandoned));
        Assert.True(File.Exists(underWay));
        Assert.True(File.Exists(unrelated));
    }

    private static object? Value<T>(SettingsStore store, string key) =>
        !store.HasKey(key) ? null
        : typeof(T) == typeof(int) ? store.GetInt(key)
        : store.GetString(key);
}
