namespace Tovrin.Engine.Core;

/// <summary>
/// Runs the created, enabled, disabled and destroyed callbacks of a scene. Each show or hide makes one pass:
/// the affected components, sorted by run order (stable, so tree order breaks ties), each get at most one
/// callback per transition. A callback that shows or hides other nodes starts a nested pass at once; before
/// each call the component's state is checked again, so one switched off earlier in the pass gets nothing.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Scene _scene;
    private readonly UpdateList _updating = new();
    private readonly List<Component> _awaitingStart = new();
    private readonly List<Component> _frameSnapshot = new();
    private readonly Stack<List<Component>> _spareLists = new();

    public Lifecycle(Scene scene) => _scene = scene;

    /// <summary>Brings the components of a subtree (or just one component) in line with their shown state.</summary>
    public void Refresh(Node root, Component? onlyComponent)
    {
        // Plain loops and lists here: every show, hide and clone of a card comes through this, so LINQ's
        // iterators and sort buffers showed up as most of a long list's first render.
        var candidates = Rent();
        if (onlyComponent is null)
            AddSubtreeComponents(root, candidates);
        else
            candidates.Add(onlyComponent);
        var leaving = Rent();
        var arriving = Rent();
        foreach (var component in candidates)
        {
            var shouldBeLive = component.ShouldBeLive;
            if (component.IsLive && !shouldBeLive)
                leaving.Add(component);
            else if (!component.IsLive && shouldBeLive)
                arriving.Add(component);
        }
        SortByRunOrder(leaving);
        SortByRunOrder(arriving);
        foreach (var component in leaving)
            Disable(component);
        foreach (var component in arriving)
        {
            if (!component.IsCreated && component.ShouldBeLive)
            {
                component.IsCreated = true;
                Invoke(component, static c => c.OnCreated());
            }
        }
        foreach (var component in arriving)
        {
            if (!component.IsLive && component.ShouldBeLive)
                Enable(component);
        }
        GiveBack(candidates);
        GiveBack(leaving);
        GiveBack(arriving);
    }

    /// <summary>
    /// An empty list for one pass. Passes nest (a callback may show or hide other nodes), so each takes its own;
    /// the lists are kept for the next passes because a long page's were large enough to be collected with the
    /// whole heap, which made hiding and showing it grow faster than the page.
    /// </summary>
    private List<Component> Rent() => _spareLists.Count > 0 ? _spareLists.Pop() : new List<Component>();

    private void GiveBack(List<Component> list)
    {
        list.Clear();
        _spareLists.Push(list);
    }

    public void DestroySubtree(Node root)
    {
        var components = CollectSubtree(root);
        DestroyAll(components);
        foreach (var node in root.WalkSubtree())
            node.DetachDestroyedComponents();
    }

    public void DestroyComponent(Component component) => DestroyAll([component]);

    private void DestroyAll(List<Component> components)
    {
        // Sorting first and then taking the live ones keeps the same order as the other way round (the sort is stable).
        SortByRunOrder(components);
        var live = components.FindAll(c => c.IsLive);
        foreach (var component in live)
            Disable(component);
        foreach (var component in components)
        {
            if (component.IsDestroyed)
                continue;
            _scene.Routines.StopAllOf(component, alsoKept: true);
            component.MarkDestroyed();
            if (component.IsCreated)
                Invoke(component, static c => c.OnDestroyed());
        }
    }

    public void RunStarts()
    {
        while (_awaitingStart.Count > 0)
        {
            _frameSnapshot.Clear();
            _frameSnapshot.AddRange(_awaitingStart);
            _awaitingStart.Clear();
            foreach (var component in _frameSnapshot)
            {
                if (component.IsLive && !component.IsStarted)
                {
                    component.IsStarted = true;
                    Invoke(component, static c => c.OnStart());
                }
            }
        }
    }

    public void RunUpdates()
    {
        _frameSnapshot.Clear();
        _updating.CopyTo(_frameSnapshot);
        foreach (var component in _frameSnapshot)
        {
            if (component.IsLive && component.IsStarted)
                Invoke(component, static c => c.OnUpdate());
        }
    }

    public void Broadcast(Action<Component> callback)
    {
        var components = _scene.AllLiveComponents();
        SortByRunOrder(components);
        foreach (var component in components)
        {
            if (component.IsLive)
                Invoke(component, callback);
        }
    }

    private void Enable(Component component)
    {
        component.IsLive = true;
        // Only live components are drawn, so the node's kept reach no longer holds.
        component.Node.MarkReachStale();
        if (component.HasUpdate)
            _updating.Add(component);
        if (!component.IsStarted)
            _awaitingStart.Add(component);
        Invoke(component, static c => c.OnEnabled());
    }

    private void Disable(Component component)
    {
        if (!component.IsLive)
            return;
        component.IsLive = false;
        component.Node.MarkReachStale();
        _updating.Remove(component);
        _scene.Routines.StopAllOf(component, alsoKept: false);
        Invoke(component, static c => c.OnDisabled());
    }

    /// <summary>The components of a subtree in tree order (pre-order, each node's in the order they were added).</summary>
    private static List<Component> CollectSubtree(Node root)
    {
        var found = new List<Component>();
        AddSubtreeComponents(root, found);
        return found;
    }

    private static void AddSubtreeComponents(Node node, List<Component> found)
    {
        found.AddRange(node.Components);
        for (var i = 0; i < node.ChildCount; i++)
            AddSubtreeComponents(node.GetChild(i), found);
    }

    /// <summary>
    /// A stable sort by run order, so tree order and the order of adding break ties. Nearly every pass has one run
    /// order throughout and is left as it is; List.Sort is not stable, hence OrderBy for the rest.
    /// </summary>
    private static void SortByRunOrder(List<Component> components)
    {
        if (IsInRunOrder(components))
            return;
        var sorted = components.OrderBy(c => c.RunOrder).ToList();
        components.Clear();
        components.AddRange(sorted);
    }

    private static bool IsInRunOrder(List<Component> components)
    {
        for (var i = 1; i < components.Count; i++)
        {
            if (components[i - 1].RunOrder > components[i].RunOrder)
                return false;
        }
        return true;
    }

    private static void Invoke(Component component, Action<Component> callback)
    {
        try
        {
            callback(component);
        }
        catch (Exception error)
        {
            Platform.Log.Error($"{component.GetType().Name} failed in a lifecycle callback: {error}", component);
        }
    }
}
