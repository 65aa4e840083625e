namespace Tovrin.Engine.Core;

/// <summary>Source-to-copy pairs of one clone, for remapping references that point inside the cloned subtree.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<Node, Node> _nodes;
    private readonly Dictionary<Component, Component> _components;

    // Sized for the whole subtree up front, and kept by the scene from one clone to the next: making and growing
    // the two tables for every card was a large share of the garbage that cloning a list's cards left behind.
    private CloneMap()
    {
        _nodes = new Dictionary<Node, Node>(ReferenceEqualityComparer.Instance);
        _components = new Dictionary<Component, Component>(ReferenceEqualityComparer.Instance);
    }

    /// <summary>
    /// An empty map with room for every node and component of the subtree under <paramref name="source"/>: the
    /// <paramref name="spare"/> one (emptied by <see cref="Empty"/>) when there is one, else a new one.
    /// </summary>
    internal static CloneMap SizedFor(Node source, CloneMap? spare)
    {
        var nodeCount = 0;
        var componentCount = 0;
        Count(source, ref nodeCount, ref componentCount);
        var map = spare ?? new CloneMap();
        map._nodes.EnsureCapacity(nodeCount);
        map._components.EnsureCapacity(componentCount);
        return map;
    }

    /// <summary>Forgets every pair (keeping the room), so a spare map holds on to no node.</summary>
    internal void Empty()
    {
        _nodes.Clear();
        _components.Clear();
    }

    internal void Add(Node source, Node copy) => _nodes[source] = copy;

    internal void Add(Component source, Component copy) => _components[source] = copy;

    internal IEnumerable<Component> Copies => _components.Values;

    /// <summary>The copy of a node inside the cloned subtree, or the node itself when it lies outside.</summary>
    public Node? Map(Node? node) => node is not null && _nodes.TryGetValue(node, out var copy) ? copy : node;

    /// <summary>The copy of a component inside the cloned subtree, or the component itself when it lies outside.</summary>
    public T? Map<T>(T? component) where T : Component =>
        component is not null && _components.TryGetValue(component, out var copy) ? (T)copy : component;

    private static void Count(Node node, ref int nodeCount, ref int componentCount)
    {
        nodeCount++;
        componentCount += node.Components.Count;
        for (var i = 0; i < node.ChildCount; i++)
            Count(node.GetChild(i), ref nodeCount, ref componentCount);
    }
}
