using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;

namespace Tovrin.Game.Shared;

/// <summary>
/// Finding the nodes a controller needs by exact name (ordinal, untrimmed), below its own node, hidden ones
/// included. The variants some panels need are parameters, since they change which node is found.
/// </summary>
public static class NodeLookup
{
    /// <summary>How a name search treats its root and an empty name.</summary>
    public enum Match
    {
        /// <summary>The root first, then each child's subtree in order.</summary>
        Standard,

        /// <summary>As standard, but an empty name finds nothing.</summary>
        NonEmptyName,

        /// <summary>Never the root itself; an empty name finds nothing (the zone list).</summary>
        BelowRootOnly,
    }

    /// <summary>Depth-first, pre-order: the root, then each child's whole subtree in order.</summary>
    public static Node? FindDescendantByName(Node? root, string? targetName, Match match = Match.Standard)
    {
        if (root is null || targetName is null)
            return null;
        if (match != Match.Standard && targetName.Length == 0)
            return null;
        if (match != Match.BelowRootOnly && NameIs(root, targetName))
            return root;
        foreach (var child in root.Children)
        {
            var found = FindDescendantByName(child, targetName, match == Match.BelowRootOnly ? Match.NonEmptyName : match);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>The component of kind T on the node found by name, or none (also when that node has none).</summary>
    public static T? FindComponentByName<T>(Node? root, string? targetName, Match match = Match.Standard) where T : class =>
        FindDescendantByName(root, targetName, match)?.Get<T>();

    public static Label? FindTextByName(Node? root, string? targetName) => FindComponentByName<Label>(root, targetName);

    /// <summary>
    /// The T of the first node in pre-order whose name matches and that carries a T; a matching node without
    /// one does not stop the walk (the home page's button lookup).
    /// </summary>
    public static T? FindFirstNamedWith<T>(Node root, string targetName) where T : class
    {
        foreach (var node in root.WalkSubtree())
        {
            if (NameIs(node, targetName) && node.Get<T>() is { } found)
                return found;
        }
        return null;
    }

    /// <summary>
    /// The T on the first matching node in pre-order; the walk does not descend into a matching node without
    /// one, and a matching root without one gives none (the login overlay's label lookup).
    /// </summary>
    public static T? FindNamedSkippingMatchedSubtrees<T>(Node? root, string targetName) where T : class
    {
        if (root is null)
            return null;
        if (NameIs(root, targetName))
            return root.Get<T>();
        foreach (var child in root.Children)
        {
            if (NameIs(child, targetName))
            {
                if (child.Get<T>() is { } onChild)
                    return onChild;
                continue;
            }
            var below = FindNamedSkippingMatchedSubtrees<T>(child, targetName);
            if (below is not null)
                return below;
        }
        return null;
    }

    /// <summary>Tries each name in list order with the given single-name lookup; the first hit wins.</summary>
    public static T? FindByAnyName<T>(Node? root, IEnumerable<string>? names, Func<Node, string, T?> lookup) where T : class
    {
        if (root is null || names is null)
            return null;
        foreach (var name in names)
        {
            if (lookup(root, name) is { } found)
                return found;
        }
        return null;
    }

    public static Node? FindDirectChildByName(Node? root, string? targetName) =>
        root is null || targetName is null ? null : root.FindChild(targetName);

    /// <summary>
    /// Follows a "/"-separated path of direct children from the root. The path is split at every "/", empty
    /// pieces kept (so "a//b" needs a child named ""); none as soon as a step finds nothing. A blank path gives none.
    /// </summary>
    public static Node? FindDescendantByPath(Node? root, string? path)
    {
        if (root is null || string.IsNullOrWhiteSpace(path))
            return null;
        var node = root;
        foreach (var piece in path.Split('/'))
        {
            node = node.FindChild(piece);
            if (node is null)
                return null;
        }
        return node;
    }

    public static T? FindComponentByPath<T>(Node? root, string? path) where T : class => FindDescendantByPath(root, path)?.Get<T>();

    /// <summary>Writes a text (none is written as "") and stops the label from catching taps meant for buttons under it.</summary>
    public static void SetText(Label? label, string? value)
    {
        if (label is null)
            return;
        label.Text = value ?? "";
        label.CatchesPointer = false;
    }

    public static void SetText(Node? root, string? nodeName, string? value) => SetText(FindTextByName(root, nodeName), value);

    /// <summary>The nearest T on the node or its ancestors, else any T in the scene, hidden ones included.</summary>
    public static T? FindController<T>(Node from) where T : class =>
        from.FindInParents<T>() ?? from.Scene.FindAll<T>().FirstOrDefault();

    private static bool NameIs(Node node, string name) => string.Equals(node.Name, name, StringComparison.Ordinal);
}
