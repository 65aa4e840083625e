using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Layout;

/// <summary>
/// Collects what changed since the last frame and lays out only that. A change marks its layout root: the top of
/// the chain of live layout groups above the changed node (the node itself when no group holds it). A frame with
/// no marks does nothing. A pass over a root first fits root canvases, then on the horizontal axis and then the
/// vertical one measures the groups bottom-up and sets fitters and groups top-down, so a height may follow a width.
/// </summary>
public sealed class LayoutScheduler
{
    private readonly Scene _scene;
    private readonly HashSet<Node> _dirty = new();
    private readonly List<Node> _roots = new();
    private readonly List<LayoutTarget> _targets = new();
    private bool _applying;

    internal LayoutScheduler(Scene scene) => _scene = scene;

    /// <summary>How many subtrees have been laid out since the scene began.</summary>
    internal int PassCount { get; private set; }

    /// <summary>
    /// Called by nodes and components when something that may move a layout changed, and by size sources whose
    /// reported sizes changed. Writes made by the layout pass itself are not marks.
    /// </summary>
    public void MarkChanged(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (_applying || node.IsDestroyed || !ReferenceEquals(node.Scene, _scene))
            return;
        var root = node;
        while (root.Parent is { } parent && HasLiveGroup(parent))
            root = parent;
        // A node that nothing lays out still matters when it has children: groups below may be sized from it.
        if (ReferenceEquals(root, node) && node.ChildCount == 0 && LayoutTarget.Of(node).IsEmpty)
            return;
        _dirty.Add(root);
    }

    /// <summary>Lays out <paramref name="node"/> and its subtree now, as if it were a layout root; hidden nodes are left.</summary>
    public void RebuildNow(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!_applying && node.ActiveInHierarchy)
            LayOut(node);
    }

    /// <summary>Brings every marked layout up to date now instead of at the end of the frame.</summary>
    public void UpdateAllNow() => LayOutMarked();

    internal void Update() => LayOutMarked();

    private void LayOutMarked()
    {
        if (_dirty.Count == 0 || _applying)
            return;
        foreach (var node in _dirty)
        {
            if (!HasMarkedAncestor(node))
                _roots.Add(node);
        }
        _dirty.Clear();
        foreach (var root in _roots)
        {
            if (root.ActiveInHierarchy)
                LayOut(root);
        }
        _roots.Clear();
    }

    private void LayOut(Node root)
    {
        _applying = true;
        try
        {
            PassCount++;
            Collect(root);
            foreach (var target in _targets)
                target.Canvas?.FitScreen();
            LayOutAxis(Axis.Horizontal);
            LayOutAxis(Axis.Vertical);
        }
        finally
        {
            _targets.Clear();
            _applying = false;
        }
    }

    private void LayOutAxis(Axis axis)
    {
        // Pre-order puts every node before its descendants, so the reverse measures children first.
        for (var i = _targets.Count - 1; i >= 0; i--)
            _targets[i].Group?.Measure(axis);
        foreach (var target in _targets)
        {
            target.Fitter?.Fit(axis);
            target.Group?.Arrange(axis);
        }
    }

    private void Collect(Node node)
    {
        var target = LayoutTarget.Of(node);
        if (!target.IsEmpty)
            _targets.Add(target);
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ActiveSelf)
                Collect(child);
        }
    }

    private bool HasMarkedAncestor(Node node)
    {
        for (var parent = node.Parent; parent is not null; parent = parent.Parent)
        {
            if (_dirty.Contains(parent))
                return true;
        }
        return false;
    }

    private static bool HasLiveGroup(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup { IsLive: true })
                return true;
        }
        return false;
    }
}
