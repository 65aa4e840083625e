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
    private readonly List<Component> _updating = new();
    private readonly List<Component> _awaitingStart = new();
    private readonly List<Component> _frameSnapshot = new();

    public Lifecycle(Scene scene) => _scene = scene;

    /// <summary>Brings the components of a subtree (or just one component) in line with their shown state.</summary>
    public void Refresh(Node root, Component? onlyComponent)
    {
        var candidates = onlyComponent is null ? CollectSubtree(root) : new List<Component> { onlyComponent };
        var leaving = Sorted(candidates.Where(c => c.IsLive && !c.ShouldBeLive));
        var arriving = Sorted(candidates.Where(c => !c.IsLive && c.ShouldBeLive));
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
    }

    public void DestroySubtree(Node root)
    {
        var components = CollectSubtree(root);
        DestroyAll(components);
        foreach (var node in root.WalkSubtree())
            node.DetachDestroyedComponents();
    }

    public void DestroyComponent(Component component) => DestroyAll(new List<Component> { component });

    private void DestroyAll(List<Component> components)
    {
        foreach (var component in Sorted(components.Where(c => c.IsLive)))
            Disable(component);
        foreach (var component in Sorted(components))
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
        _frameSnapshot.AddRange(_updating);
        foreach (var component in _frameSnapshot)
        {
            if (component.IsLive && component.IsStarted)
                Invoke(component, static c => c.OnUpdate());
        }
    }

    public void Broadcast(Action<Component> callback)
    {
        foreach (var component in Sorted(_scene.AllLiveComponents()))
        {
            if (component.IsLive)
                Invoke(component, callback);
        }
    }

    private void Enable(Component component)
    {
        component.IsLive = true;
        if (component.HasUpdate)
            InsertByOrder(_updating, component);
        if (!component.IsStarted)
            _awaitingStart.Add(component);
        Invoke(component, static c => c.OnEnabled());
    }

    private void Disable(Component component)
    {
        if (!component.IsLive)
            return;
        component.IsLive = false;
        _updating.Remove(component);
        _scene.Routines.StopAllOf(component, alsoKept: false);
        Invoke(component, static c => c.OnDisabled());
    }

    private static void InsertByOrder(List<Component> list, Component component)
    {
        var order = component.RunOrder;
        var index = list.Count;
        while (index > 0 && list[index - 1].RunOrder > order)
            index--;
        list.Insert(index, component);
    }

    private static List<Component> CollectSubtree(Node root)
    {
        var found = new List<Component>();
        foreach (var node in root.WalkSubtree())
            found.AddRange(node.Components);
        return found;
    }

    private static List<Component> Sorted(IEnumerable<Component> components) =>
        components.OrderBy(c => c.RunOrder).ToList();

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
