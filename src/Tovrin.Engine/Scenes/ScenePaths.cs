using Tovrin.Engine.Core;

namespace Tovrin.Engine.Scenes;

/// <summary>
/// Finds nodes by "/"-separated name paths. A path starting with "." or ".." is relative to a given node
/// ("./Child", "../Sibling", "." itself); any other starts at a root of the loaded file ("Root/Panel/Title").
/// Each step takes the first child of that exact name.
/// </summary>
internal sealed class ScenePaths(IReadOnlyList<Node> roots)
{
    public Node Find(string path, Node origin)
    {
        var steps = Split(path);
        if (steps[0] is "." or "..")
            return Walk(origin, steps, path);
        var root = roots.FirstOrDefault(r => string.Equals(r.Name, steps[0], StringComparison.Ordinal))
            ?? throw NotFound(path);
        return Walk(root, steps.AsSpan(1), path);
    }

    /// <summary>Follows a path that is always relative to <paramref name="start"/>; "." or "" is the node itself.</summary>
    public static Node FindBelow(Node start, string path) =>
        path.Length == 0 ? start : Walk(start, Split(path), path);

    private static Node Walk(Node start, ReadOnlySpan<string> steps, string path)
    {
        var node = start;
        foreach (var step in steps)
        {
            node = step switch
            {
                "." => node,
                ".." => node.Parent,
                _ => node.FindChild(step),
            } ?? throw NotFound(path);
        }
        return node;
    }

    private static string[] Split(string path)
    {
        var steps = path.Split('/');
        if (steps.Any(step => step.Length == 0))
            throw new SceneDataException($"bad node path '{path}' (empty step)");
        return steps;
    }

    private static SceneDataException NotFound(string path) => new($"no node at path '{path}'");
}
