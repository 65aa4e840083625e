using Tovrin.Engine.Core;

namespace Tovrin.Engine.Layout;

/// <summary>
/// Fades and locks a subtree: the alpha multiplies down the tree, and a node is interactable or blocks the
/// pointer only when every group on it and above it (up to and including one that ignores its parents) allows
/// it. Disabled groups count for nothing; groups on hidden nodes still count, so the values can be read before
/// showing.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    private bool _ignoreParentGroups;
    private bool _interactable = true;

    /// <summary>0..1, clamped.</summary>
    public float Alpha { get => _alpha; set => SetDrawn(ref _alpha, Math.Clamp(value, 0f, 1f)); }

    /// <summary>Widgets below follow it in their tint at once.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            RefreshWidgetsBelow();
        }
    }

    /// <summary>Whether the subtree catches pointer presses at all.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>Stops the groups above from counting for this subtree.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            if (_ignoreParentGroups == value)
                return;
            SetDrawn(ref _ignoreParentGroups, value);
            RefreshWidgetsBelow();
        }
    }

    protected internal override void OnEnabled() => RefreshWidgetsBelow();

    protected internal override void OnDisabled() => RefreshWidgetsBelow();

    protected internal override void OnDestroyed() => RefreshWidgetsBelow();

    /// <summary>Only widgets on shown nodes are live and keep a tint; below a hidden node there are none.</summary>
    private void RefreshWidgetsBelow()
    {
        if (IsCreated && Node.ActiveInHierarchy)
            Widgets.Selectable.RefreshTintsBelow(Node);
    }

    public static float CombinedAlpha(Node node) => Combine(node).Alpha;

    /// <summary>The combined alpha of <paramref name="node"/> from its parent's, for walks that go down the tree.</summary>
    internal static float CombinedAlphaBelow(Node node, float parentAlpha)
    {
        var level = OnNode(node);
        return level.IgnoresParents ? level.Alpha : parentAlpha * level.Alpha;
    }

    public static bool CombinedInteractable(Node node) => Combine(node).Interactable;

    public static bool CombinedBlocksPointer(Node node) => Combine(node).BlocksPointer;

    private static Level Combine(Node node)
    {
        var combined = new Level(1f, true, true, false);
        for (Node? current = node; current is not null; current = current.Parent)
        {
            var level = OnNode(current);
            combined = new Level(
                combined.Alpha * level.Alpha,
                combined.Interactable && level.Interactable,
                combined.BlocksPointer && level.BlocksPointer,
                level.IgnoresParents);
            if (level.IgnoresParents)
                break;
        }
        return combined;
    }

    /// <summary>The groups on one node taken together (a node may carry several).</summary>
    private static Level OnNode(Node node)
    {
        var level = new Level(1f, true, true, false);
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup { Enabled: true, IsDestroyed: false } group)
                continue;
            level = new Level(
                level.Alpha * group._alpha,
                level.Interactable && group._interactable,
                level.BlocksPointer && group.BlocksPointer,
                level.IgnoresParents || group.IgnoreParentGroups);
        }
        return level;
    }

    private readonly record struct Level(float Alpha, bool Interactable, bool BlocksPointer, bool IgnoresParents);
}
