/*
 * Checks how a remembered login is kept between starts, with the user id and flags in the settings
 * file and the key in a keyring. Tests seed the settings through RememberedWith and pass a
 * MemoryCredentialStore that can be empty, missing or refusing, then start a GameSession and look
 * at the login fields, the file and the store. Settings in the old form hold the key itself in
 * Base64, and a start moves it to the keyring. The rule behind the migration tests is that the old
 * key leaves the settings only after the keyring has taken it. Checks of what was saved open a new
 * SettingsStore on the same path.
 */
using Tovrin.Engine.Testing;
using System.Text;
using Tovrin.Engine.Storage;
using Tovrin.Game.Session;
using Tovrin.Game.Tests.Support;

namespace Tovrin.Game.Tests.Session;

[Collection(SharedSessionState.Name)]
public class RememberedLoginTests
{
    /// <summary>
    /// The old form is Base64 over UTF-8 bytes, an encoding and not encryption: "k" becomes "aw==".
    /// </summary>
    private static string Legacy(string key) => Convert.ToBase64String(Encoding.UTF8.GetBytes(key));

    /// <summary>
    /// An argument left null writes no entry at all, which is the case of a login without an old
    /// key or without a named provider.
    /// </summary>
    private static void RememberedWith(SettingsStore settings, string userId, string? legacyKey = null, string? provider = null)
    {
        settings.SetInt(RememberedLogin.RememberMeKey, 1);
        settings.SetString(RememberedLogin.SavedUserIdKey, userId);
        if (legacyKey is not null)
            settings.SetString(RememberedLogin.SavedPasswordKey, legacyKey);
        if (provider is not null)
            settings.SetString(RememberedLogin.LoginProviderKey, provider);
        settings.Save();
    }

    [Fact]
    public async Task Remember_me_fills_the_dialog_at_the_next_start_and_keeps_the_key_out_of_the_settings_file()
    {
        await using var game = await GameSession.StartAsync();
        // Remember me is off on a first start, so one click turns it on, and the mark checked next
        // shows that state. The seeded tests start with it on, where the same click turns it off.
        Assert.True(game.Driver.Click("选中"));
        Assert.True(game.Driver.IsShown("选中时显示"));
        game.SignIn();

        await using var again = game.Restart();

        Assert.Equal(GameSession.DemoUser, again.Driver.TextOf("用户名输入框"));
        Assert.Equal(GameSession.DemoKey, again.Driver.TextOf("密码输入框"));
        Assert.True(again.Driver.IsShown("选中时显示"));
        Assert.True(again.Driver.IsShown("登录框"), "a remembered login only fills the fields");
        var file = File.ReadAllText(again.SettingsPath);
        // Both forms are looked for, since the encoded key in the file would give the login away
        // just as the plain one would.
        Assert.DoesNotContain(GameSession.DemoKey, file);
        Assert.DoesNotContain(Legacy(GameSession.DemoKey), file);
        Assert.Equal("password", again.Settings.GetString(RememberedLogin.LoginProviderKey));
    }

    [Fact]
    public async Task A_sign_in_with_remember_me_off_forgets_the_login()
    {
        // Old data is placed in both the keyring and the settings, so the test can see that both
        // are cleared.
        var credentials = new MemoryCredentialStore { Entries = { [RememberedLogin.SavedPasswordKey] = "old" } };
        await using var game = await GameSession.StartAsync(credentials, s => RememberedWith(s, "old-user"));
        Assert.True(game.Driver.Click("选中"));
        Assert.False(game.Driver.IsShown("选中时显示"));

        game.SignIn();
        await using var again = game.Restart();

        Assert.Equal("", again.Driver.TextOf("用户名输入框"));
        Assert.Empty(credentials.Entries);
        // The default of -1 tells a stored 0 apart from a missing entry.
        Assert.Equal(0, again.Settings.GetInt(RememberedLogin.RememberMeKey, -1));
    }

    [Fact]
    public async Task A_key_in_the_old_settings_form_is_moved_into_the_keyring()
    {
        var credentials = new MemoryCredentialStore();
        // The key has Chinese characters and a space, so decoding with anything but UTF-8 would
        // show up in the field.
        await using var game = await GameSession.StartAsync(credentials, s => RememberedWith(s, "demo", Legacy("钓鱼 key")));

        Assert.Equal("钓鱼 key", game.Driver.TextOf("密码输入框"));
        Assert.Equal("钓鱼 key", credentials.Entries[RememberedLogin.SavedPasswordKey]);
        // Read from disk by a new store, which shows that the removal was saved and not only made
        // in memory.
        Assert.False(new SettingsStore(game.SettingsPath).HasKey(RememberedLogin.SavedPasswordKey));
    }

    [Fact]
    public async Task Without_a_keyring_the_old_key_is_used_but_kept_where_it_is()
    {
        // With no keyring to move to, the settings hold the only copy, so the key fills the field
        // and stays in the file.
        var credentials = new MemoryCredentialStore { Available = false };
        await using var game = await GameSession.StartAsync(credentials, s => RememberedWith(s, "demo", Legacy("k")));

        Assert.Equal("k", game.Driver.TextOf("密码输入框"));
        Assert.True(new SettingsStore(game.SettingsPath).HasKey(RememberedLogin.SavedPasswordKey));
    }

    // A keyring that is there but refuses the read: whatever it holds and whatever the settings hold stays.
    [Theory]
    [InlineData(true, false, "k")]
    [InlineData(true, true, "k")]
    [InlineData(false, false, "")]
    [InlineData(false, true, "")]
    public async Task A_keyring_refusing_the_read_forgets_nothing(bool legacyKeyInSettings, bool keyringHoldsAKey, string shownKey)
    {
        using var log = new LogCapture();
        var credentials = new MemoryCredentialStore { RefusesReads = true };
        // The entry can be present although reads are refused, which lets the test see afterwards
        // whether it was overwritten or deleted.
        if (keyringHoldsAKey)
            credentials.Entries[RememberedLogin.SavedPasswordKey] = "in keyring";
        await using var game = await GameSession.StartAsync(credentials, s => RememberedWith(s, "demo", legacyKeyInSettings ? Legacy("k") : null));

        // The user id is filled in all four rows. The key field falls back to the old key "k" from
        // the settings, and stays empty without one, even when the keyring holds a key it will not
        // hand out.
        Assert.Equal(("demo", shownKey), (game.Driver.TextOf("用户名输入框"), game.Driver.TextOf("密码输入框")));
        Assert.True(game.Driver.IsShown("选中时显示"));
        Assert.Contains(log.Messages, m => m.StartsWith("加载保存的登录信息失败: "));
        var saved = new SettingsStore(game.SettingsPath);
        Assert.Equal((1, "demo"), (saved.GetInt(RememberedLogin.RememberMeKey), saved.GetString(RememberedLogin.SavedUserIdKey)));
        Assert.Equal(legacyKeyInSettings, saved.HasKey(RememberedLogin.SavedPasswordKey));
        // An unreadable keyring must not be written to either: its own entry stays, and "k" is not
        // stored in its place.
        Assert.Equal(keyringHoldsAKey ? "in keyring" : null, credentials.Entries.GetValueOrDefault(RememberedLogin.SavedPasswordKey));
    }

    [Fact]
    public async Task An_old_key_that_does_not_decode_is_reported_and_the_login_forgotten()
    {
        using var log = new LogCapture();
        // The percent sign is not in the Base64 alphabet, so decoding fails.
        await using var game = await GameSession.StartAsync(seedSettings: s => RememberedWith(s, "demo", "%%not base64%%"));

        // The user id still fills the field in this run, although the saved login is removed; the
        // next start has nothing to fill in.
        Assert.Equal("demo", game.Driver.TextOf("用户名输入框"));
        Assert.Equal("", game.Driver.TextOf("密码输入框"));
        Assert.Contains(log.Messages, m => m.StartsWith("加载保存的登录信息失败: "));
        Assert.Equal(0, game.Settings.GetInt(RememberedLogin.RememberMeKey, -1));
        Assert.False(game.Settings.HasKey(RememberedLogin.SavedUserIdKey));
    }

    /// <summary>
    /// RefusingWrites is the case where the read works and finds nothing, but the move of the old
    /// key then fails.
    /// </summary>
    public enum Keyring { Empty, Missing, RefusingReads, RefusingWrites }

    private static MemoryCredentialStore KeyringThatIs(Keyring keyring) => keyring switch
    {
        Keyring.Missing => new MemoryCredentialStore { Available = false },
        Keyring.RefusingReads => new MemoryCredentialStore { RefusesReads = true },
        Keyring.RefusingWrites => new MemoryCredentialStore { RefusesWrites = true },
        _ => new MemoryCredentialStore(),
    };

    // The old encoded key is the only copy of the login until the keyring has taken it.
    [Theory]
    [InlineData(Keyring.Empty, false)]
    [InlineData(Keyring.Missing, true)]
    [InlineData(Keyring.RefusingReads, true)]
    [InlineData(Keyring.RefusingWrites, true)]
    public async Task An_old_key_leaves_the_settings_only_once_the_keyring_holds_it(Keyring keyring, bool keptInSettings)
    {
        var credentials = KeyringThatIs(keyring);
        await using var game = await GameSession.StartAsync(credentials, s => RememberedWith(s, "demo", Legacy("k")));

        // The old key signs the player in from the fields in all four states; the states differ
        // only in where the key is kept.
        Assert.Equal(("demo", "k"), (game.Driver.TextOf("用户名输入框"), game.Driver.TextOf("密码输入框")));
        var saved = new SettingsStore(game.SettingsPath);
        Assert.Equal((keptInSettings, 1), (saved.HasKey(RememberedLogin.SavedPasswordKey), saved.GetInt(RememberedLogin.RememberMeKey)));
        // Exactly one place holds the key at the end: with an empty keyring it is there and gone
        // from the settings, and in the other three cases it is the other way round.
        Assert.Equal(keptInSettings ? null : "k", credentials.Entries.GetValueOrDefault(RememberedLogin.SavedPasswordKey));
    }

    // A broken old key is forgotten only when the keyring answered that it holds nothing: a missing or refusing
    // one may hold the real key, which the next start can still use.
    [Theory]
    [InlineData(Keyring.Empty, false)]
    [InlineData(Keyring.Missing, true)]
    [InlineData(Keyring.RefusingReads, true)]
    public async Task An_old_key_that_does_not_decode_forgets_the_login_only_beside_a_keyring_known_empty(Keyring keyring, bool loginKept)
    {
        var credentials = KeyringThatIs(keyring);
        // Gives the refusing keyring something to lose; the last assertion checks that it is still
        // there.
        if (keyring == Keyring.RefusingReads)
            credentials.Entries[RememberedLogin.SavedPasswordKey] = "in keyring";
        await using var game = await GameSession.StartAsync(credentials, s => RememberedWith(s, "demo", "%%not base64%%"));

        Assert.Equal("", game.Driver.TextOf("密码输入框"));
        var saved = new SettingsStore(game.SettingsPath);
        // A kept login reads as (1, true) and a forgotten one as (0, false), so the flag and the
        // user id must go or stay together.
        Assert.Equal(
            (loginKept ? 1 : 0, loginKept),
            (saved.GetInt(RememberedLogin.RememberMeKey), saved.HasKey(RememberedLogin.SavedUserIdKey)));
        if (keyring == Keyring.RefusingReads)
            Assert.Equal("in keyring", credentials.Entries[RememberedLogin.SavedPasswordKey]);
    }

    /// <summary>
    /// A key that is known to be missing leaves the user id out as well, unlike a refused read,
    /// which still fills the id. An id that is empty likewise keeps the stored key out of the
    /// field.
    /// </summary>
    [Theory]
    [InlineData("demo", null)]
    [InlineData("", "k")]
    public async Task A_remembered_login_missing_its_user_id_or_key_fills_nothing(string userId, string? key)
    {
        var credentials = new MemoryCredentialStore();
        if (key is not null)
            credentials.Entries[RememberedLogin.SavedPasswordKey] = key;
        await using var game = await GameSession.StartAsync(credentials, s => RememberedWith(s, userId));

        Assert.Equal("", game.Driver.TextOf("用户名输入框"));
        Assert.Equal("", game.Driver.TextOf("密码输入框"));
    }

    [Fact]
    public async Task A_remembered_browser_login_asks_for_the_browser_button()
    {
        // A key is in the keyring on purpose: the saved provider decides, so it must not appear in
        // the password field.
        var credentials = new MemoryCredentialStore { Entries = { [RememberedLogin.SavedPasswordKey] = "k" } };
        await using var game = await GameSession.StartAsync(credentials, s => RememberedWith(s, "demo", provider: "kelvaro"));

        Assert.Equal("已记住 Kelvaro 登录方式，请点击 Kelvaro 登录按钮继续授权。", game.Status);
        Assert.Equal("", game.Driver.TextOf("密码输入框"));
    }

    [Fact]
    public async Task A_keyring_that_cannot_store_the_key_signs_in_and_says_the_login_is_not_remembered()
    {
        // The same sentence ends two messages, the one shown when remember me is turned on and the
        // one after the sign-in.
        const string notRemembered = "登录信息未能记住，下次启动需重新输入。";
        using var log = new LogCapture();
        await using var game = await GameSession.StartAsync(new MemoryCredentialStore { Available = false });
        game.Driver.Click("选中");
        Assert.Equal("系统钥匙环不可用，" + notRemembered, game.Status);

        game.SignIn();

        // Failing to store the key does not stop the sign-in; it only adds the notice and a log
        // entry, which must not contain the key.
        Assert.False(game.Driver.IsShown("登录框"));
        Assert.EndsWith("，但" + notRemembered, game.Status);
        Assert.Contains(log.Messages, m => m.StartsWith("保存登录信息失败: "));
        Assert.DoesNotContain(log.Messages, m => m.Contains(GameSession.DemoKey));

        await using var again = game.Restart();
        Assert.Equal("系统钥匙环不可用，" + notRemembered, again.Status);
        Assert.Equal("", again.Driver.TextOf("密码输入框"));
    }

    [SkippableFact]
    public async Task Remember_me_survives_a_restart_with_the_desktop_keyring()
    {
        // Works on a real desktop keyring, so it is skipped unless the variable is set to 1.
        Skip.IfNot(Environment.GetEnvironmentVariable("TOVRIN_TEST_KEYRING") == "1", "no private keyring session (run through tests/with-keyring.sh)");
        var keyring = new SecretServiceCredentialStore();
        await using var game = await GameSession.StartAsync(keyring);
        game.Driver.Click("选中");
        game.SignIn();

        await using var again = game.Restart();

        Assert.Equal(GameSession.DemoKey, again.Driver.TextOf("密码输入框"));
        Assert.Equal(GameSession.DemoKey, keyring.Read(RememberedLogin.SavedPasswordKey).Secret);
        // Signing out and turning remember me off, with no further sign-in, is enough to remove
        // the entry, so the test leaves no secret in the keyring when it passes.
        again.Overlay.LogoutLocally();
        again.Driver.Click("选中");
        Assert.Null(keyring.Read(RememberedLogin.SavedPasswordKey).Secret);
    }
}
