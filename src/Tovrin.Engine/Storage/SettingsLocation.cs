namespace Tovrin.Engine.Storage;

/// <summary>Where the settings file lives by default: the XDG config folder, else ~/.config.</summary>
internal static class SettingsLocation
{
    public const string FolderName = "tovrin";
    public const string FileName = "settings.json";

    public static string DefaultFilePath() =>
        Resolve(Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>A relative or empty XDG_CONFIG_HOME is ignored, as the base-directory convention asks.</summary>
    public static string Resolve(string? xdgConfigHome, string home)
    {
        var configRoot = !string.IsNullOrEmpty(xdgConfigHome) && Path.IsPathRooted(xdgConfigHome)
            ? xdgConfigHome
            : Path.Combine(home, ".config");
        return Path.Combine(configRoot, FolderName, FileName);
    }
}
