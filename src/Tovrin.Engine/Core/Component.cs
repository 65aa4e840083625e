using System.Collections;
using Tovrin.Engine.Routines;
using Tovrin.Engine.Timing;

namespace Tovrin.Engine.Core;

/// <summary>
/// Behaviour or data attached to a <see cref="Node"/>. The scene calls the lifecycle hooks:
/// <see cref="OnCreated"/> once, the first time the node is active in the hierarchy;
/// <see cref="OnEnabled"/> / <see cref="OnDisabled"/> on every transition of "enabled and node shown";
/// <see cref="OnStart"/> before the first <see cref="OnUpdate"/>; <see cref="OnDestroyed"/> at the end.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private Node? _node;

    public Node Node => _node ?? throw new InvalidOperationException("The component is not attached to a node.");

    public Scene Scene => Node.Scene;

    public FrameTime Time => Node.Scene.Time;

    /// <summary>The component's own switch; a disabled component gets no updates and its routines stop.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed)
                return;
            _enabled = value;
            if (_node is null)
                return;
            _node.MarkDrawChanged();
            _node.Scene.Lifecycle.Refresh(_node, onlyComponent: this);
        }
    }

    /// <summary>Enabled, on a node shown in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => IsLive;

    public bool IsDestroyed { get; private set; }

    internal bool IsCreated { get; set; }

    /// <summary>True between the OnEnabled and OnDisabled calls.</summary>
    internal bool IsLive { get; set; }

    internal bool IsStarted { get; set; }

    /// <summary>Where the scene's update list holds this component; -1 while it is not listed.</summary>
    internal int UpdateSlot { get; set; } = -1;

    /// <summary>How many of the scene's running routines this component owns, so stopping none costs nothing.</summary>
    internal int RunningRoutines { get; set; }

    internal bool ShouldBeLive => !IsDestroyed && _enabled && _node is { ActiveInHierarchy: true };

    internal int RunOrder => RunOrderCache.Of(GetType());

    internal bool HasUpdate => UpdateOverrideCache.Overrides(GetType());

    internal void Attach(Node node) => _node = node;

    /// <summary>Tells the scene that what this component draws (or how others are drawn) may have changed.</summary>
    internal void MarkDrawChanged() => _node?.MarkDrawChanged();

    /// <summary>Sets a field that changes what is drawn, marking the scene only when the value really changes.</summary>
    internal void SetDrawn<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        MarkDrawChanged();
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    protected internal virtual void OnCreated() { }

    protected internal virtual void OnEnabled() { }

    protected internal virtual void OnStart() { }

    protected internal virtual void OnUpdate() { }

    protected internal virtual void OnDisabled() { }

    protected internal virtual void OnDestroyed() { }

    /// <summary>The window gained or lost focus; sent to active and enabled components.</summary>
    protected internal virtual void OnAppFocusChanged(bool hasFocus) { }

    /// <summary>The app was minimised (true) or restored (false); sent to active and enabled components.</summary>
    protected internal virtual void OnAppPauseChanged(bool paused) { }

    /// <summary>
    /// Starts a routine; its first step runs now, up to its first wait. It stops when the component is
    /// disabled or its node hidden, unless <paramref name="keepWhenDisabled"/> is set (it still stops on destroy).
    /// </summary>
    public Routine StartRoutine(IEnumerator steps, bool keepWhenDisabled = false)
    {
        ArgumentNullException.ThrowIfNull(steps);
        return Node.Scene.Routines.Start(this, steps, keepWhenDisabled);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && !routine.IsDone)
            Node.Scene.Routines.Stop(routine);
    }

    public void StopAllRoutines()
    {
        if (_node is not null)
            _node.Scene.Routines.StopAllOf(this, alsoKept: true);
    }

    /// <summary>
    /// Makes the copy used when a node is cloned. The default copies every field; override to deep-copy
    /// collections or to leave run-time state (listeners, caches) behind.
    /// </summary>
    protected internal virtual Component CreateCopy() => (Component)MemberwiseClone();

    /// <summary>After a clone: point references into the source subtree at the matching clones.</summary>
    protected internal virtual void RemapReferences(CloneMap map) { }

    internal void ResetForCopy()
    {
        _node = null;
        IsCreated = false;
        IsLive = false;
        IsStarted = false;
        IsDestroyed = false;
    }

    public override string ToString() => _node is null ? GetType().Name : $"{GetType().Name} on {_node.Path}";
}
