using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Core;

/// <summary>
/// A named element of the scene tree. Every node is a rectangle (<see cref="Rect"/>) and carries components.
/// Destroyed nodes are detached at once; a kept reference then reads <see cref="IsDestroyed"/> and no search finds it.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private string _name;
    private bool _activeSelf = true;

    internal Node(Scene scene, string name, int id)
    {
        Scene = scene;
        _name = name;
        Id = id;
        Rect = new NodeRect(this);
    }

    public Scene Scene { get; }

    /// <summary>Unique within the scene and never reused, not even after the node is destroyed.</summary>
    public int Id { get; }

    /// <summary>Compared ordinally and untrimmed by every lookup.</summary>
    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => _children;

    public int ChildCount => _children.Count;

    public Node GetChild(int index) => _children[index];

    public IReadOnlyList<Component> Components => _components;

    public NodeRect Rect { get; }

    /// <summary>What the subtree draws covers at most, relative to the node's place (the draw list's cull test); null until first asked.</summary>
    internal Rendering.KeptReach? DrawReach { get; set; }

    /// <summary>
    /// Drops the kept reach of this node and its ancestors. The walk stops at a reach not kept: an ancestor is
    /// computed from its children, so one kept above a dropped node does not read it (hidden, or a mask's bound).
    /// </summary>
    internal void MarkReachStale()
    {
        for (var node = this; node?.DrawReach is { IsKept: true } kept; node = node.Parent)
            kept.IsKept = false;
    }

    /// <summary>Marks the scene drawn anew and this subtree's reach dropped: something of this node that is drawn changed.</summary>
    internal void MarkDrawChanged()
    {
        MarkReachStale();
        Scene.MarkDrawChanged();
    }

    /// <summary>A free integer tag (drawing layer) that the game copies between nodes.</summary>
    public int Layer { get; set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>A reference that is neither missing nor destroyed.</summary>
    public static bool IsAlive(Node? node) => node is { IsDestroyed: false };

    public bool ActiveSelf => _activeSelf;

    /// <summary>Shown itself and every ancestor shown.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed)
                return false;
            for (var node = this; node is not null; node = node.Parent)
            {
                if (!node._activeSelf)
                    return false;
            }
            return true;
        }
    }

    /// <summary>Shows or hides the node; enable and disable callbacks of the subtree run before this returns.</summary>
    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active)
            return;
        _activeSelf = active;
        MarkDrawChanged();
        Scene.Layout.MarkChanged(this);
        Scene.Lifecycle.Refresh(this, onlyComponent: null);
    }

    /// <summary>Place among the siblings (or among the scene's roots); draw and hit order follow it, last on top.</summary>
    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            var siblings = Siblings;
            var clamped = Math.Clamp(value, 0, siblings.Count - 1);
            var current = siblings.IndexOf(this);
            if (current < 0 || current == clamped)
                return;
            siblings.RemoveAt(current);
            siblings.Insert(clamped, this);
            // The parent keeps its children's reaches by place in the list.
            Parent?.MarkReachStale();
            Scene.MarkDrawChanged();
            Scene.Layout.MarkChanged(Parent ?? this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    private List<Node> Siblings => Parent?._children ?? Scene.RootList;

    /// <summary>Names from the root down, joined by "/"; for messages only.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    /// <summary>True when this node is <paramref name="other"/> or lies below it.</summary>
    public bool IsSelfOrDescendantOf(Node other)
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            if (ReferenceEquals(node, other))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Moves the node under <paramref name="parent"/> (null: a scene root) as its last child, keeping its
    /// local placement. Refuses (false) a parent inside the node's own subtree or a destroyed one.
    /// </summary>
    public bool SetParent(Node? parent)
    {
        if (IsDestroyed || parent is { IsDestroyed: true } || parent is not null && parent.IsSelfOrDescendantOf(this))
            return false;
        if (parent is not null && !ReferenceEquals(parent.Scene, Scene))
            return false;
        var wasActive = ActiveInHierarchy;
        var oldParent = Parent;
        Siblings.Remove(this);
        Parent = parent;
        Siblings.Add(this);
        oldParent?.MarkReachStale();
        parent?.MarkReachStale();
        Scene.MarkPlacementChanged();
        Scene.Layout.MarkChanged(oldParent ?? this);
        Scene.Layout.MarkChanged(this);
        if (wasActive != ActiveInHierarchy)
            Scene.Lifecycle.Refresh(this, onlyComponent: null);
        else if (wasActive && oldParent is not null && parent is not null
            && Layout.CanvasGroup.CombinedInteractable(oldParent) != Layout.CanvasGroup.CombinedInteractable(parent))
            Widgets.Selectable.RefreshTintsBelow(this);
        return true;
    }

    /// <summary>Makes a child node at the end of this node's children.</summary>
    public Node CreateChild(string name)
    {
        var child = Scene.CreateNode(name);
        child.SetParent(this);
        return child;
    }

    public T? Get<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
                return match;
        }
        return null;
    }

    public T GetOrAdd<T>() where T : Component, new() => Get<T>() ?? Add<T>();

    /// <summary>Adds a component; on a shown node it is created and enabled before this returns.</summary>
    public T Add<T>() where T : Component, new() => Add(new T());

    public T Add<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed node {Name}.");
        component.Attach(this);
        _components.Add(component);
        MarkDrawChanged();
        Scene.Layout.MarkChanged(this);
        Scene.Lifecycle.Refresh(this, onlyComponent: component);
        return component;
    }

    /// <summary>Removes and destroys one component of this node.</summary>
    public void RemoveComponent(Component component)
    {
        if (!_components.Contains(component))
            return;
        Scene.Lifecycle.DestroyComponent(component);
        _components.Remove(component);
        MarkDrawChanged();
        Scene.Layout.MarkChanged(this);
    }

    /// <summary>The nearest T on this node or an ancestor; with <paramref name="activeOnly"/>, shown nodes only.</summary>
    public T? FindInParents<T>(bool activeOnly = false) where T : class
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            if (activeOnly && !node.ActiveInHierarchy)
                continue;
            if (node.Get<T>() is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The first T on this node or below, hidden nodes included, in pre-order.</summary>
    public T? FindInSubtree<T>() where T : class
    {
        foreach (var node in WalkSubtree())
        {
            if (node.Get<T>() is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Every T on this node and below, hidden nodes included, in pre-order.</summary>
    public List<T> FindAllInSubtree<T>() where T : class
    {
        var found = new List<T>();
        foreach (var node in WalkSubtree())
        {
            foreach (var component in node._components)
            {
                if (component is T match && !component.IsDestroyed)
                    found.Add(match);
            }
        }
        return found;
    }

    /// <summary>The first direct child with exactly this name, hidden ones included.</summary>
    public Node? FindChild(string name)
    {
        foreach (var child in _children)
        {
            if (string.Equals(child.Name, name, StringComparison.Ordinal))
                return child;
        }
        return null;
    }

    /// <summary>This node and all below it, pre-order, hidden nodes included.</summary>
    public IEnumerable<Node> WalkSubtree()
    {
        var stack = new Stack<Node>(16);
        stack.Push(this);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            yield return node;
            for (var i = node._children.Count - 1; i >= 0; i--)
                stack.Push(node._children[i]);
        }
    }

    /// <summary>
    /// Copies this subtree (names, shown state, layer, rectangles, components and their settings) as the last
    /// child of <paramref name="parent"/> (null: a scene root). References inside the subtree point at the copies.
    /// </summary>
    public Node Clone(Node? parent)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot clone destroyed node {Name}.");
        // The scene's spare map is taken for the copy and given back before the copy starts (a nested clone in a
        // remap, were there one, makes its own).
        var map = CloneMap.SizedFor(this, Scene.TakeSpareCloneMap());
        var copy = CopySubtree(map);
        foreach (var componentCopy in map.Copies)
            componentCopy.RemapReferences(map);
        Scene.GiveBackCloneMap(map);
        copy.SetParent(parent);
        // The copy was built detached and hidden from the lifecycle; now let it start like any added node. A copy
        // that is hidden in the hierarchy has nothing to start (none of its fresh components is live), and long
        // lists are cloned from hidden templates, so the pass is skipped for it.
        if (copy.ActiveInHierarchy)
            Scene.Lifecycle.Refresh(copy, onlyComponent: null);
        return copy;
    }

    /// <summary>Copies this node and, below it, its subtree; only the top copy is made a scene root.</summary>
    private Node CopySubtree(CloneMap map) => CopySubtree(map, Scene.CreateNode(Name));

    private Node CopySubtree(CloneMap map, Node copy)
    {
        map.Add(this, copy);
        copy._activeSelf = _activeSelf;
        copy.Layer = Layer;
        copy.Rect.CopyFrom(Rect);
        // The lists get their final sizes at once instead of growing (and leaving garbage) as the copies go in.
        copy._components.Capacity = _components.Count;
        copy._children.Capacity = _children.Count;
        foreach (var component in _components)
        {
            if (component.IsDestroyed)
                continue;
            var componentCopy = component.CreateCopy();
            componentCopy.ResetForCopy();
            componentCopy.Attach(copy);
            copy._components.Add(componentCopy);
            map.Add(component, componentCopy);
        }
        foreach (var child in _children)
        {
            // Made straight under its parent's copy, never a root, so the scene's root list is not touched per node.
            var childCopy = child.CopySubtree(map, Scene.CreateDetachedNode(child.Name));
            childCopy.Parent = copy;
            copy._children.Add(childCopy);
        }
        return copy;
    }

    /// <summary>Destroys the node and its subtree now: disabled, then destroyed callbacks, then detached.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        Scene.Lifecycle.DestroySubtree(this);
        var oldParent = Parent;
        Siblings.Remove(this);
        Parent = null;
        foreach (var node in WalkSubtree())
            node.IsDestroyed = true;
        oldParent?.MarkReachStale();
        Scene.MarkPlacementChanged();
        Scene.Layout.MarkChanged(oldParent ?? this);
    }

    internal void DetachDestroyedComponents() => _components.RemoveAll(c => c.IsDestroyed);

    public override string ToString() => Path;
}
