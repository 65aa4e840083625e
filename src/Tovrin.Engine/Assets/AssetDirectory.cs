namespace Tovrin.Engine.Assets;

/// <summary>Finds the game's "assets" folder: beside the program when shipped, at the repository root when run from a build.</summary>
public static class AssetDirectory
{
    public const string FolderName = "assets";

    /// <summary>
    /// The first "assets" folder, walking up from the program's folder, that holds fonts or sprites; null when there is none.
    /// </summary>
    public static string? Locate() => Locate(AppContext.BaseDirectory);

    public static string? Locate(string startDirectory)
    {
        for (var directory = new DirectoryInfo(startDirectory); directory is not null; directory = directory.Parent)
        {
            var candidate = Path.Combine(directory.FullName, FolderName);
            if (Directory.Exists(Path.Combine(candidate, "fonts")) || Directory.Exists(Path.Combine(candidate, "sprites")))
                return candidate;
        }
        return null;
    }
}
