/*
 * Checks that several stores on one settings file do not lose each other's changes. Opening a
 * store loads the file, changes stay in memory, and Save takes a lock file, reads the current file
 * again and merges just its own changes into it. The tests provoke the hard moments: interleaved
 * saves, failed saves, leftover temporary files, and a lock held by this process or by another.
 * HoldLock plays the other window, and results are mostly read through a new store, which sees
 * what is really on disk.
 */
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
        // Both stores must be open before either changes anything, so that the second holds
        // outdated values when it saves. In the first row it still remembers user "old" but
        // changed just sort; writing out all it holds would undo the "u1" of the first.
        var first = new SettingsStore(SettingsPath);
        var second = new SettingsStore(SettingsPath);

        firstChange(first);
        Assert.True(first.Save());
        secondChange(second);
        Assert.True(second.Save());

        var reread = new SettingsStore(SettingsPath);
        Assert.Equal((user, sort), (Value<string>(reread, "user"), Value<int>(reread, "sort")));
        // The second store itself must also show the merged values after Save. In the first row it
        // reads "u1", which it did not set.
        Assert.Equal((user, sort), (Value<string>(second, "user"), Value<int>(second, "sort")));
    }

    [Fact]
    public void Changes_a_failed_save_could_not_write_are_written_by_the_next()
    {
        var store = new SettingsStore(SettingsPath);
        store.SetString("user", "u1");
        // A folder at the path of the settings file makes the save fail, and removing it later
        // clears the way again.
        Directory.CreateDirectory(SettingsPath);

        Assert.False(store.Save());

        Directory.Delete(SettingsPath);
        // Nothing is set again after the failure, so the value can come only from changes the
        // store kept as unsaved.
        Assert.True(store.Save());
        Assert.Equal("u1", new SettingsStore(SettingsPath).GetString("user"));
    }

    [Fact]
    public void Temporary_files_an_interrupted_save_left_are_removed_and_a_fresh_one_is_left_alone()
    {
        // The first two names have the shape of the store's own temporary files, the settings file
        // name followed by 32 hex digits and .tmp. The third starts with another file's name.
        string abandoned = _folder.Combine("settings.json.0123456789abcdef0123456789abcdef.tmp");
        string underWay = _folder.Combine("settings.json.fedcba9876543210fedcba9876543210.tmp");
        string unrelated = _folder.Combine("other.json.0123.tmp");
        foreach (string path in new[] { abandoned, underWay, unrelated })
        {
            File.WriteAllText(path, "{\"half\":");
        }

        // One minute past the age limit counts as abandoned. The file called underWay keeps its
        // fresh time, as one that another window is writing right now would have.
        File.SetLastWriteTimeUtc(abandoned, DateTime.UtcNow - SettingsStore.AbandonedTempAge - TimeSpan.FromMinutes(1));
        // Old enough to be removed, so its survival shows that the name decides as well as the
        // age.
        File.SetLastWriteTimeUtc(unrelated, DateTime.UtcNow - TimeSpan.FromDays(1));
        var store = new SettingsStore(SettingsPath);
        store.SetInt("a", 1);

        Assert.True(store.Save());

        Assert.False(File.Exists(abandoned));
        Assert.True(File.Exists(underWay));
        Assert.True(File.Exists(unrelated));
    }

    [Fact]
    public async Task Saves_made_at_the_same_moment_keep_every_key()
    {
        const int Windows = 6;
        const int Rounds = 20;
        for (int round = 0; round < Rounds; round++)
        {
            // The stores of a round are opened before any of them saves, so none has seen the keys
            // the others are about to write.
            var stores = Enumerable.Range(0, Windows).Select(_ => new SettingsStore(SettingsPath)).ToArray();
            using var start = new Barrier(Windows);
            // Each task blocks at the barrier until all six have arrived. LongRunning asks for a
            // thread per task, so the round does not depend on how many pool threads are free.
            var saves = stores.Select((store, index) => Task.Factory.StartNew(
                () =>
                {
                    // No two stores write the same key: store 3 in round 2 writes "r2w3". A
                    // missing key therefore means a lost save, not an overwritten one.
                    store.SetInt($"r{round}w{index}", index);
                    start.SignalAndWait();
                    return store.Save();
                },
                TaskCreationOptions.LongRunning)).ToArray();

            Assert.All(await Task.WhenAll(saves), Assert.True);
        }

        var reread = new SettingsStore(SettingsPath);
        // Rebuilds the 6 × 20 = 120 expected keys, so a failure lists exactly those that were
        // lost.
        var missing = Enumerable.Range(0, Rounds)
            .SelectMany(round => Enumerable.Range(0, Windows).Select(index => $"r{round}w{index}"))
            .Where(key => !reread.HasKey(key));
        Assert.Empty(missing);
    }

    [Fact]
    public async Task A_save_waits_for_another_save_under_way_and_then_merges_into_its_result()
    {
        var other = new SettingsStore(SettingsPath);
        other.SetString("user", "u1");
        var store = new SettingsStore(SettingsPath);
        store.SetInt("sort", 2);

        Task<bool> save;
        using (HoldLock())
        {
            // Save runs on another thread because it blocks while this one holds the lock.
            save = Task.Run(store.Save);
            // The pause gives the save time to reach the lock; if it ignored the lock, it would be
            // finished by the check.
            await Task.Delay(200);
            Assert.False(save.IsCompleted);

            // What the other window's save under way would have written before letting go.
            File.WriteAllText(SettingsPath, "{\"user\": \"u1\"}");
        }

        Assert.True(await save);
        var reread = new SettingsStore(SettingsPath);
        // No file existed when the store was opened, so "u1" can come only from reading the file
        // again once the lock was free.
        Assert.Equal(("u1", 2), (reread.GetString("user"), reread.GetInt("sort")));
    }

    [Fact]
    public void A_save_that_cannot_get_the_lock_reports_false_and_the_next_one_writes_its_changes()
    {
        var store = new SettingsStore(SettingsPath);
        store.SetString("user", "u1");

        using (HoldLock())
        {
            // The lock is released after this call returns, so Save has to give up waiting by
            // itself.
            Assert.False(store.Save());
        }

        // The failed save must not have written without the lock.
        Assert.False(File.Exists(SettingsPath));
        Assert.True(store.Save());
        Assert.Equal("u1", new SettingsStore(SettingsPath).GetString("user"));
    }

    [Fact]
    public async Task An_unreadable_file_replaced_by_another_save_before_it_is_moved_aside_stays_in_place()
    {
        File.WriteAllText(SettingsPath, "{\"half\":");
        Task<SettingsStore> load;
        using (HoldLock())
        {
            // The constructor waits for the lock as well, since moving an unreadable file aside
            // changes what other windows see.
            load = Task.Run(() => new SettingsStore(SettingsPath));
            await Task.Delay(200);
            Assert.False(load.IsCompleted);
            File.WriteAllText(SettingsPath, "{\"user\": \"u1\"}");
        }

        var store = await load;
        // The load first met broken JSON, but by the time it had the lock the file was good. An
        // aside copy here would mean it moved away another window's fresh settings.
        Assert.False(File.Exists(SettingsPath + SettingsStore.CorruptSuffix));
        store.SetInt("sort", 2);
        Assert.True(store.Save());
        Assert.Equal("u1", new SettingsStore(SettingsPath).GetString("user"));
    }

    // The lock is one other processes honour: a save waits while another program holds it with flock(1).
    [SkippableFact]
    public async Task A_save_waits_while_another_process_holds_the_lock()
    {
        Skip.IfNot(File.Exists("/usr/bin/flock"), "flock(1) is not installed");
        string held = _folder.Combine("held");
        string done = _folder.Combine("done");
        // flock creates the lock file if needed and runs the shell command while holding it:
        // "held" appears at once, "done" half a second later, and then the lock is let go.
        using var holder = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(
            "/usr/bin/flock", [SettingsPath + ".lock", "sh", "-c", $"touch '{held}'; sleep 0.5; touch '{done}'"]))!;
        // Without this wait the save could take the lock before flock does. The loop also ends if
        // the process exits early, so it cannot spin forever.
        while (!File.Exists(held) && !holder.HasExited)
            await Task.Delay(10);
        var store = new SettingsStore(SettingsPath);
        store.SetInt("sort", 2);

        Assert.True(store.Save());

        // "done" is created while the lock is still held, so finding it after Save shows that Save
        // did not finish earlier.
        Assert.True(File.Exists(done), "the save waited for the other process to let go");
    }

    // Another open of the lock file excludes this one as another process's would: the lock belongs to the open file.
    private FileStream HoldLock() =>
        new(SettingsPath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    /// <summary>
    /// Returns null for a missing key, so that a deleted key is told apart from one holding the
    /// getter's default.
    /// </summary>
    private static object? Value<T>(SettingsStore store, string key) =>
        !store.HasKey(key) ? null
        : typeof(T) == typeof(int) ? store.GetInt(key)
        : store.GetString(key);
}
