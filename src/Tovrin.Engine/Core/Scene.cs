using Tovrin.Engine.Layout;
using Tovrin.Engine.Routines;
using Tovrin.Engine.Timing;

namespace Tovrin.Engine.Core;

/// <summary>
/// The loaded scene: its root nodes, frame loop, routines, clocks and layout. One frame
/// (<see cref="RunFrame"/>) runs pending starts, updates, routines and then the layout of what changed.
/// </summary>
public sealed class Scene
{
    private readonly List<Node> _roots = new();
    private readonly List<Action> _afterFirstLoad = new();
    private int _nextId = 1;
    private bool _loaded;
    private System.Numerics.Vector2 _screenSize = new(1080f, 1920f);
    private double _animatedUntil = double.NegativeInfinity;
    private CloneMap? _spareCloneMap;

    public Scene(IMonotonicClock? clock = null)
    {
        Time = new FrameTime(clock ?? new SystemClock());
        Routines = new RoutineScheduler(() => Time.Now);
        Lifecycle = new Lifecycle(this);
        Layout = new LayoutScheduler(this);
    }

    public FrameTime Time { get; }

    public RoutineScheduler Routines { get; }

    public LayoutScheduler Layout { get; }

    internal Lifecycle Lifecycle { get; }

    internal List<Node> RootList => _roots;

    public IReadOnlyList<Node> Roots => _roots;

    /// <summary>The window's drawable size in pixels; the parent rectangle of every root node.</summary>
    public System.Numerics.Vector2 ScreenSize
    {
        get => _screenSize;
        set
        {
            if (_screenSize == value)
                return;
            _screenSize = value;
            MarkPlacementChanged();
            foreach (var root in _roots)
                Layout.MarkChanged(root);
        }
    }

    /// <summary>
    /// Rises whenever something that is drawn may have changed: a rectangle, the tree, a shown state, a graphic's
    /// setting, a widget's tint, an input field's caret. A frame whose version equals the last drawn one looks the
    /// same (texture pixels aside: <see cref="Assets.TextureData.ChangeCount"/>), so the host need not draw it.
    /// </summary>
    public int DrawVersion { get; private set; } = 1;

    /// <summary>
    /// Rises whenever a rectangle may have moved or changed size (a rectangle setting, a parent, the screen);
    /// world placements computed at one value hold until it changes.
    /// </summary>
    internal int PlacementVersion { get; private set; } = 1;

    internal void MarkDrawChanged() => DrawVersion++;

    internal void MarkPlacementChanged()
    {
        PlacementVersion++;
        DrawVersion++;
    }

    /// <summary>Something drawn changes with time until <paramref name="realtime"/> (scene clock seconds): every frame up to then counts as changed.</summary>
    internal void AnimateUntil(double realtime)
    {
        _animatedUntil = Math.Max(_animatedUntil, realtime);
        DrawVersion++;
    }

    /// <summary>Makes a new shown root node; give it a parent with <see cref="Node.SetParent"/>.</summary>
    public Node CreateNode(string name)
    {
        var node = CreateDetachedNode(name);
        _roots.Add(node);
        return node;
    }

    /// <summary>A node in neither the root list nor any parent's children; the caller puts it in place at once.</summary>
    internal Node CreateDetachedNode(string name) => new(this, name ?? "", _nextId++);

    /// <summary>The empty clone map kept from the last clone, taken out; null when there is none (or it is in use).</summary>
    internal CloneMap? TakeSpareCloneMap()
    {
        var map = _spareCloneMap;
        _spareCloneMap = null;
        return map;
    }

    internal void GiveBackCloneMap(CloneMap map)
    {
        map.Empty();
        _spareCloneMap = map;
    }

    /// <summary>Registers a call made once, after the scene has finished loading.</summary>
    public void RunAfterLoad(Action callback)
    {
        if (_loaded)
            callback();
        else
            _afterFirstLoad.Add(callback);
    }

    /// <summary>The loader calls this when every node of the scene is in place.</summary>
    public void FinishLoading()
    {
        if (_loaded)
            return;
        _loaded = true;
        foreach (var callback in _afterFirstLoad)
            callback();
        _afterFirstLoad.Clear();
    }

    public void RunFrame()
    {
        Time.BeginFrame();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.StepFrame();
        Layout.Update();
        MarkAnimationFrame();
    }

    /// <summary>A running animation changes every frame, and the frame after its end shows its last state.</summary>
    private void MarkAnimationFrame()
    {
        if (double.IsNegativeInfinity(_animatedUntil))
            return;
        DrawVersion++;
        if (Time.Now > _animatedUntil)
            _animatedUntil = double.NegativeInfinity;
    }

    public void NotifyAppFocus(bool hasFocus) => Lifecycle.Broadcast(c => c.OnAppFocusChanged(hasFocus));

    public void NotifyAppPause(bool paused) => Lifecycle.Broadcast(c => c.OnAppPauseChanged(paused));

    /// <summary>True for a node that belongs to this scene and has not been destroyed.</summary>
    public bool Contains(Node? node) => node is { IsDestroyed: false } && ReferenceEquals(node.Scene, this);

    /// <summary>Every node of the scene, hidden ones included, in pre-order from the first root.</summary>
    public IEnumerable<Node> AllNodes()
    {
        foreach (var root in _roots.ToArray())
        {
            foreach (var node in root.WalkSubtree())
                yield return node;
        }
    }

    /// <summary>Every T in the scene, hidden nodes and disabled components included.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var found = new List<T>();
        foreach (var root in _roots)
            found.AddRange(root.FindAllInSubtree<T>());
        return found;
    }

    /// <summary>The first node with this exact name, hidden ones included, pre-order.</summary>
    public Node? FindNode(string name) => AllNodes().FirstOrDefault(n => string.Equals(n.Name, name, StringComparison.Ordinal));

    /// <summary>Every node with this exact name, hidden ones included.</summary>
    public List<Node> FindNodes(string name) => AllNodes().Where(n => string.Equals(n.Name, name, StringComparison.Ordinal)).ToList();

    /// <summary>The first node with this exact name that is shown in the hierarchy.</summary>
    public Node? FindShownNode(string name) =>
        AllNodes().FirstOrDefault(n => n.ActiveInHierarchy && string.Equals(n.Name, name, StringComparison.Ordinal));

    internal List<Component> AllLiveComponents() =>
        AllNodes().SelectMany(n => n.Components).Where(c => c.IsLive).ToList();
}
