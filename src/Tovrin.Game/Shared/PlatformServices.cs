using Tovrin.Engine.Platform;
using Tovrin.Engine.Storage;

namespace Tovrin.Game.Shared;

/// <summary>
/// The platform services the controllers use. The host keeps the defaults; tests swap in their own before
/// loading a scene.
/// </summary>
public static class PlatformServices
{
    private static SettingsStore? _settings;
    private static ICredentialStore? _credentials;
    private static IBrowserOpener? _browser;

    public static SettingsStore Settings
    {
        get => _settings ??= new SettingsStore();
        set => _settings = value;
    }

    public static ICredentialStore Credentials
    {
        get => _credentials ??= new SecretServiceCredentialStore();
        set => _credentials = value;
    }

    public static IBrowserOpener Browser
    {
        get => _browser ??= new SystemBrowserOpener();
        set => _browser = value;
    }
}
