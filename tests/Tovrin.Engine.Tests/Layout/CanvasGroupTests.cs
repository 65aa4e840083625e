using Tovrin.Engine.Core;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Timing;

namespace Tovrin.Engine.Tests.Layout;

public class CanvasGroupTests
{
    /// <summary>A group's settings in a chain root → middle → leaf; null means the node has no group.</summary>
    public sealed record GroupSettings(float Alpha = 1f, bool Interactable = true, bool BlocksPointer = true, bool IgnoreParents = false, bool Enabled = true);

    public static TheoryData<string, GroupSettings?, GroupSettings?, float, bool, bool> Chains => new()
    {
        // name, root group, middle group, expected alpha, interactable, blocks pointer at the leaf
        { "no groups", null, null, 1f, true, true },
        { "alphas multiply", new(Alpha: 0.5f), new(Alpha: 0.4f), 0.2f, true, true },
        { "a locked ancestor locks the leaf", new(Interactable: false), new(), 1f, false, true },
        { "a pass-through ancestor passes the leaf through", new(BlocksPointer: false), new(Alpha: 0.5f), 0.5f, true, false },
        { "ignoring parents cuts the chain", new(Alpha: 0.1f, Interactable: false, BlocksPointer: false), new(Alpha: 0.5f, IgnoreParents: true), 0.5f, true, true },
        { "a group that ignores parents still counts itself", new(), new(Interactable: false, IgnoreParents: true), 1f, false, true },
        { "a disabled group counts for nothing", new(Alpha: 0.5f), new(Alpha: 0f, Interactable: false, Enabled: false), 0.5f, true, true },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void Groups_combine_down_the_tree(string name, GroupSettings? rootGroup, GroupSettings? middleGroup, float alpha, bool interactable, bool blocksPointer)
    {
        _ = name;
        var scene = new Scene(new ManualClock());
        var root = scene.CreateNode("root");
        var middle = root.CreateChild("middle");
        var leaf = middle.CreateChild("leaf");
        AddGroup(root, rootGroup);
        AddGroup(middle, middleGroup);

        Assert.Equal(alpha, CanvasGroup.CombinedAlpha(leaf), 4);
        Assert.Equal(interactable, CanvasGroup.CombinedInteractable(leaf));
        Assert.Equal(blocksPointer, CanvasGroup.CombinedBlocksPointer(leaf));
    }

    private static void AddGroup(Node node, GroupSettings? settings)
    {
        if (settings is null)
            return;
        var group = node.Add<CanvasGroup>();
        group.Alpha = settings.Alpha;
        group.Interactable = settings.Interactable;
        group.BlocksPointer = settings.BlocksPointer;
        group.IgnoreParentGroups = settings.IgnoreParents;
        group.Enabled = settings.Enabled;
    }
}
