namespace Tovrin.Engine.Core;

/// <summary>Source-to-copy pairs of one clone, for remapping references that point inside the cloned subtree.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<Node, Node> _nodes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Component, Component> _components = new(ReferenceEqualityComparer.Instance);

    internal void Add(Node source, Node copy) => _nodes[source] = copy;

    internal void Add(Component source, Component copy) => _components[source] = copy;

    internal IEnumerable<Component> Copies => _components.Values;

    /// <summary>The copy of a node inside the cloned subtree, or the node itself when it lies outside.</summary>
    public Node? Map(Node? node) => node is not null && _nodes.TryGetValue(node, out var copy) ? copy : node;

    /// <summary>The copy of a component inside the cloned subtree, or the component itself when it lies outside.</summary>
    public T? Map<T>(T? component) where T : Component =>
        component is not null && _components.TryGetValue(component, out var copy) ? (T)copy : component;
}
