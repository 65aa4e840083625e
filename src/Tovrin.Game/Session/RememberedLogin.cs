using System.Text;
using Tovrin.Engine.Storage;

namespace Tovrin.Game.Session;

/// <summary>
/// The login remembered on this device: the user id, the remember-me switch and the provider in the settings
/// store; the login key only in the protected credential storage.
/// </summary>
public sealed class RememberedLogin(SettingsStore settings, ICredentialStore credentials)
{
    public const string RememberMeKey = "Tovrin_RememberMe";
    public const string SavedUserIdKey = "Tovrin_SavedUserId";
    public const string LoginProviderKey = "Tovrin_LoginProvider";

    /// <summary>The protected entry of the key, and the settings key under which older builds kept it encoded.</summary>
    public const string SavedPasswordKey = "Tovrin_SavedPassword";

    public const string PasswordProvider = "password";
    public const string BrowserProvider = "kelvaro";

    public bool RememberMe => settings.GetInt(RememberMeKey, 0) == 1;

    public string Provider => settings.GetString(LoginProviderKey, PasswordProvider);

    /// <summary>Stores the switch; turning it on saves at once, turning it off forgets the login.</summary>
    public void SetRememberMe(bool on)
    {
        settings.SetInt(RememberMeKey, on ? 1 : 0);
        if (on)
            settings.Save();
        else
            Clear();
    }

    /// <summary>Remembers a login-key sign-in. Returns the failure text when the key could not be stored.</summary>
    public string? SavePasswordCredentials(string userId, string loginKey)
    {
        var written = credentials.Write(SavedPasswordKey, loginKey);
        if (!written.Succeeded)
            return written.Message;
        settings.SetString(SavedUserIdKey, userId);
        settings.SetString(LoginProviderKey, PasswordProvider);
        settings.SetInt(RememberMeKey, 1);
        settings.DeleteKey(SavedPasswordKey);
        settings.Save();
        return null;
    }

    /// <summary>Why no login key can be kept at the moment (the protected storage cannot be reached); null when it can.</summary>
    public string? LoginKeyStorageProblem()
    {
        var probe = credentials.Read(SavedPasswordKey);
        return probe.Status == CredentialStoreStatus.Unavailable ? probe.Message : null;
    }

    /// <summary>
    /// Remembers that the login goes through the browser; the login-key sign-in is forgotten. Called only once a
    /// browser sign-in succeeded, so one that fails costs the player the remembered key nothing.
    /// </summary>
    public void SaveKelvaroPreference()
    {
        DeletePasswordEntries();
        settings.SetString(LoginProviderKey, BrowserProvider);
        settings.SetInt(RememberMeKey, 1);
        settings.Save();
    }

    /// <summary>Forgets the user id, the key (both stores) and the provider, and switches remember-me off.</summary>
    public void Clear()
    {
        DeletePasswordEntries();
        settings.DeleteKey(LoginProviderKey);
        settings.SetInt(RememberMeKey, 0);
        settings.Save();
    }

    /// <summary>
    /// The remembered user id and key; none when either is blank. A key still in the settings store in its old
    /// encoded form is decoded and moved into the protected storage; the old entry is deleted only once the
    /// protected storage has taken it, so a keyring that is missing, locked or refusing never costs the player
    /// the login. A refused read is reported as a failure but forgets nothing; only an old entry that does not
    /// decode, with a keyring that answered it holds no key, is unusable.
    /// </summary>
    public RememberedCredentials? LoadPasswordCredentials()
    {
        var userId = settings.GetString(SavedUserIdKey, "");
        var stored = credentials.Read(SavedPasswordKey);
        var readFailure = stored.Status == CredentialStoreStatus.Failed ? stored.Message : null;
        if (!string.IsNullOrEmpty(stored.Secret))
            return string.IsNullOrWhiteSpace(userId) ? null : new RememberedCredentials(userId, stored.Secret, null, LoginUnusable: false);

        var legacyKey = settings.GetString(SavedPasswordKey, "");
        if (string.IsNullOrWhiteSpace(userId))
            return null;
        if (string.IsNullOrWhiteSpace(legacyKey))
            return readFailure is null ? null : new RememberedCredentials(userId, null, readFailure, LoginUnusable: false);

        string decoded;
        try
        {
            decoded = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Convert.FromBase64String(legacyKey.Trim()));
        }
        catch (Exception error) when (error is FormatException or ArgumentException)
        {
            // Only a keyring known to hold nothing makes the login unusable; a locked or refusing one may hold the key.
            var keyringHoldsNothing = stored.Status == CredentialStoreStatus.Succeeded;
            return new RememberedCredentials(userId, null, readFailure ?? error.Message, LoginUnusable: keyringHoldsNothing);
        }

        // After a refused read the entry's content is unknown, so it is not written over.
        if (readFailure is null && credentials.Write(SavedPasswordKey, decoded).Succeeded)
        {
            settings.DeleteKey(SavedPasswordKey);
            settings.Save();
        }
        return new RememberedCredentials(userId, decoded, readFailure, LoginUnusable: false);
    }

    private void DeletePasswordEntries()
    {
        settings.DeleteKey(SavedUserIdKey);
        settings.DeleteKey(SavedPasswordKey);
        credentials.Delete(SavedPasswordKey);
    }
}
