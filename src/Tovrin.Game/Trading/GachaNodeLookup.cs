using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;

namespace Tovrin.Game.Trading;

/// <summary>The gacha's own lookups: names that must be unique, and texts written on whichever label a node carries.</summary>
public static class GachaNodeLookup
{
    /// <summary>The one node of that exact name in the subtree, root included; none when there are none or several.</summary>
    public static Node? FindUniqueDescendantByName(Node? root, string name)
    {
        if (root is null)
            return null;
        Node? found = null;
        foreach (var node in root.WalkSubtree())
        {
            if (!string.Equals(node.Name, name, StringComparison.Ordinal))
                continue;
            if (found is not null)
                return null;
            found = node;
        }
        return found;
    }

    public static T? FindUniqueComponent<T>(Node? root, string name) where T : class =>
        FindUniqueDescendantByName(root, name)?.Get<T>();

    /// <summary>
    /// Writes on the node's own plain label, else the first plain label below it (hidden included), else a rich
    /// label in the same order; the label then lets clicks through. Nothing for a missing node.
    /// </summary>
    public static void WriteText(Node? node, string? text)
    {
        if (node is null)
            return;
        TextGraphic? label = node.FindInSubtree<Label>();
        label ??= node.FindInSubtree<RichLabel>();
        if (label is null)
            return;
        label.Text = text ?? "";
        label.CatchesPointer = false;
    }
}
