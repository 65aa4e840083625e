using Tovrin.Engine.Core;

namespace Tovrin.Engine.Testing;

/// <summary>
/// Finds a node by exact name anywhere in a scene, or by a "/"-separated path of names starting at a root.
/// A shown match wins over a hidden one.
/// </summary>
internal static class NodeLookup
{
    public static Node? Find(Scene scene, string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        if (!nameOrPath.Contains('/'))
            return scene.FindShownNode(nameOrPath) ?? scene.FindNode(nameOrPath);
        var names = nameOrPath.Split('/');
        var matches = scene.Roots.Where(root => root.Name == names[0]);
        foreach (var name in names.Skip(1))
            matches = matches.SelectMany(node => node.Children.Where(child => child.Name == name));
        var found = matches.ToList();
        return found.FirstOrDefault(node => node.ActiveInHierarchy) ?? found.FirstOrDefault();
    }
}
