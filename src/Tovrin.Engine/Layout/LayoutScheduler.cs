using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Layout;

/// <summary>
/// Collects what changed since the last frame and lays out only that. A change marks its layout root: the top of
/// the chain of live layout groups above the changed node (the node itself when no group holds it); a change of
/// only the sizes a node asks for marks less (<see cref="MarkSizeChanged"/>). A frame with
/// no marks does nothing. A pass over a root first fits root canvases, then on the horizontal axis and then the
/// vertical one measures the groups bottom-up and sets fitters and groups top-down, so a height may follow a width.
/// </summary>
public sealed class LayoutScheduler
{
    private readonly Scene _scene;
    private readonly HashSet<Node> _dirty = new();
    private readonly HashSet<Node> _resized = new();
    private readonly List<Node> _readers = new();
    private readonly List<Vector2> _childSizes = new();
    private readonly List<Node> _roots = new();
    private readonly List<LayoutTarget> _targets = new();
    private bool _applying;

    internal LayoutScheduler(Scene scene) => _scene = scene;

    /// <summary>How many subtrees have been laid out since the scene began.</summary>
    internal int PassCount { get; private set; }

    /// <summary>How many nodes with layout controllers those passes have measured, fitted or arranged.</summary>
    internal int TargetCount { get; private set; }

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

    /// <summary>
    /// Called by size sources whose reported sizes changed (and nothing else about the node). Only the first
    /// node reading those sizes is marked: a parent whose group sizes its children from what they ask for, otherwise
    /// the node itself when its fitter sizes it. After laying that out, the pass goes up only while the node's own
    /// asked-for sizes or its rectangle changed and the parent reads them, so a label whose card keeps its size
    /// lays out that card alone, however long the list holding the card.
    /// </summary>
    public void MarkSizeChanged(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (_applying || node.IsDestroyed || !ReferenceEquals(node.Scene, _scene))
            return;
        // The parent's pass covers the node's own fitter; the node's values are already the new ones, so a pass
        // from the node could not tell whether the parent's reading of them changed.
        if (node.Parent is { } parent && ReadsSizesOf(parent, node))
            _resized.Add(parent);
        else if (LayoutTarget.Of(node).Fitter is not null)
            _resized.Add(node);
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
        if (_dirty.Count == 0 && _resized.Count == 0 || _applying)
            return;
        foreach (var node in _dirty)
        {
            if (!HasMarkedAncestor(node))
                _roots.Add(node);
        }
        // A pass from a marked node above covers a resized node below it.
        foreach (var node in _resized)
        {
            if (!_dirty.Contains(node) && !HasMarkedAncestor(node))
                _readers.Add(node);
        }
        _dirty.Clear();
        _resized.Clear();
        foreach (var root in _roots)
        {
            if (root.ActiveInHierarchy)
                LayOut(root);
        }
        _roots.Clear();
        foreach (var reader in _readers)
        {
            if (!reader.IsDestroyed && reader.ActiveInHierarchy)
                LayOutUpwards(reader);
        }
        _readers.Clear();
    }

    /// <summary>
    /// Lays out <paramref name="node"/>, then its parent while what the parent reads of the node changed. Until
    /// then the parent's own result stands: its group has measured and placed the node from the same values.
    /// </summary>
    private void LayOutUpwards(Node node)
    {
        var before = AskedFor(node);
        LayOut(node);
        for (var current = node; current.Parent is { } parent && !LayoutSizes.IsIgnored(current); current = parent)
        {
            var after = AskedFor(current);
            var sizesRead = before.Width != after.Width || before.Height != after.Height;
            var placed = before.Size != after.Size;
            if (!(sizesRead && ReadsSizesOf(parent, current) || placed && HasLiveGroup(parent)))
                return;
            before = AskedFor(parent);
            LayOutAbove(parent);
        }
    }

    /// <summary>
    /// Lays out a node whose only changed input is what one child asks for. The other children's kept measures
    /// still hold, so the node's own controllers run alone, and a child is laid out again only when its height
    /// moved. A child whose width moved (its heights may follow its width) or a root canvas takes a whole pass.
    /// </summary>
    private void LayOutAbove(Node node)
    {
        var target = LayoutTarget.Of(node);
        if (target.Canvas is not null)
        {
            LayOut(node);
            return;
        }
        KeepChildSizes(node);
        _applying = true;
        try
        {
            PassCount++;
            TargetCount++;
            LayOutAlone(target, Axis.Horizontal);
            if (AnyChildResized(node, Axis.Horizontal))
            {
                _applying = false;
                LayOut(node);
                return;
            }
            LayOutAlone(target, Axis.Vertical);
        }
        finally
        {
            _applying = false;
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (ChildResized(node, i, Axis.Vertical))
                LayOut(node.GetChild(i));
        }
    }

    private static void LayOutAlone(LayoutTarget target, Axis axis)
    {
        target.Group?.Measure(axis);
        target.Fitter?.Fit(axis);
        target.Group?.Arrange(axis);
    }

    private void KeepChildSizes(Node node)
    {
        _childSizes.Clear();
        for (var i = 0; i < node.ChildCount; i++)
            _childSizes.Add(node.GetChild(i).Rect.Size);
    }

    private bool AnyChildResized(Node node, Axis axis)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (ChildResized(node, i, axis))
                return true;
        }
        return false;
    }

    private bool ChildResized(Node node, int index, Axis axis)
    {
        var child = node.GetChild(index);
        return child.ActiveSelf && child.Rect.Size[(int)axis] != _childSizes[index][(int)axis];
    }

    private static (LayoutSize Width, LayoutSize Height, Vector2 Size) AskedFor(Node node) =>
        (LayoutSizes.Of(node, Axis.Horizontal), LayoutSizes.Of(node, Axis.Vertical), node.Rect.Size);

    private void LayOut(Node root)
    {
        _applying = true;
        try
        {
            PassCount++;
            Collect(root);
            TargetCount += _targets.Count;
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

    private static bool ReadsSizesOf(Node parent, Node child)
    {
        if (!child.ActiveSelf || LayoutSizes.IsIgnored(child))
            return false;
        var components = parent.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup { IsLive: true, ReadsChildSizes: true })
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
