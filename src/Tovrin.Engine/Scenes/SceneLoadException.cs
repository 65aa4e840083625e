namespace Tovrin.Engine.Scenes;

/// <summary>
/// A scene file that cannot be loaded. The message names the file and, where one is concerned, the node's path,
/// e.g. "login.json: Root/登录框/确认: unknown setting 'colour' on Label".
/// </summary>
public sealed class SceneLoadException : Exception
{
    public SceneLoadException(string fileName, string? nodePath, string reason, Exception? inner = null)
        : base(nodePath is null ? $"{fileName}: {reason}" : $"{fileName}: {nodePath}: {reason}", inner)
    {
        FileName = fileName;
        NodePath = nodePath;
        Reason = reason;
    }

    public string FileName { get; }

    /// <summary>The path of the node at fault, or null for faults of the file as a whole (bad JSON).</summary>
    public string? NodePath { get; }

    public string Reason { get; }
}
