using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Timing;

namespace Tovrin.Engine.Tests.Core;

public class NodeTreeTests
{
    private readonly Scene _scene = new(new ManualClock());

    private sealed class Holder : Component
    {
        public Node? Target { get; set; }
        public List<int> Values { get; set; } = new();

        protected internal override Component CreateCopy()
        {
            var copy = (Holder)base.CreateCopy();
            copy.Values = new List<int>(Values);
            return copy;
        }

        protected internal override void RemapReferences(CloneMap map) => Target = map.Map(Target);
    }

    private Node Tree(out Node a, out Node b, out Node c)
    {
        var root = _scene.CreateNode("Root");
        a = root.CreateChild("A");
        b = root.CreateChild("B");
        c = root.CreateChild("C");
        return root;
    }

    [Theory]
    [InlineData(0, "B,A,C")]
    [InlineData(2, "A,C,B")]
    [InlineData(99, "A,C,B")]
    [InlineData(-5, "B,A,C")]
    public void Sibling_index_set_is_clamped(int index, string expected)
    {
        var root = Tree(out _, out var b, out _);

        b.SiblingIndex = index;

        Assert.Equal(expected, string.Join(",", root.Children.Select(n => n.Name)));
    }

    [Fact]
    public void Set_parent_refuses_cycles_and_keeps_local_placement()
    {
        var root = Tree(out var a, out var b, out _);
        var grandChild = a.CreateChild("G");
        grandChild.Rect.AnchoredPosition = new Vector2(10, 20);

        Assert.False(a.SetParent(grandChild));
        Assert.False(a.SetParent(a));
        Assert.True(grandChild.SetParent(b));

        Assert.Same(b, grandChild.Parent);
        Assert.Equal(new Vector2(10, 20), grandChild.Rect.AnchoredPosition);
        Assert.Same(root, a.Parent);
    }

    [Fact]
    public void Ids_are_never_reused()
    {
        var first = _scene.CreateNode("X");
        var firstId = first.Id;
        first.Destroy();

        var second = _scene.CreateNode("X");

        Assert.NotEqual(firstId, second.Id);
    }

    [Fact]
    public void Clone_copies_the_subtree_with_settings_and_remaps_inner_references()
    {
        var root = Tree(out var template, out _, out _);
        var label = template.CreateChild("Label");
        label.SetActive(false);
        var outside = _scene.CreateNode("Outside");
        var inner = template.Add(new Holder { Target = label, Values = [1, 2] });
        var outer = label.Add(new Holder { Target = outside });

        var copy = template.Clone(root);

        Assert.Equal(root.ChildCount - 1, copy.SiblingIndex);
        var copiedLabel = copy.FindChild("Label")!;
        Assert.False(copiedLabel.ActiveSelf);
        var copiedInner = copy.Get<Holder>()!;
        Assert.Same(copiedLabel, copiedInner.Target);
        Assert.NotSame(inner.Values, copiedInner.Values);
        Assert.Equal([1, 2], copiedInner.Values);
        Assert.Same(outside, copiedLabel.Get<Holder>()!.Target);
        Assert.NotSame(outer, copiedLabel.Get<Holder>());
    }

    /// <summary>
    /// A reference to a node outside the subtree stays as it is, even when an earlier clone copied that very node:
    /// one clone's pairs never leak into the next.
    /// </summary>
    [Fact]
    public void A_clone_remaps_only_its_own_subtree_after_other_clones()
    {
        var root = Tree(out var first, out var second, out _);
        var target = first.CreateChild("Target");
        second.Add(new Holder { Target = target });
        first.Clone(root);

        var copy = second.Clone(root);
        var copyOfFirstAgain = first.Clone(root);

        Assert.Same(target, copy.Get<Holder>()!.Target);
        Assert.NotSame(target, copyOfFirstAgain.FindChild("Target"));
    }

    [Fact]
    public void Searches_include_hidden_nodes_in_pre_order_and_skip_destroyed_ones()
    {
        var root = Tree(out var a, out var b, out _);
        var deep = a.CreateChild("Deep");
        var first = deep.Add(new Holder());
        a.SetActive(false);
        var second = b.Add(new Holder());

        Assert.Same(first, root.FindInSubtree<Holder>());
        Assert.Equal([first, second], root.FindAllInSubtree<Holder>());
        Assert.Equal([first, second], _scene.FindAll<Holder>());
        Assert.Same(a, _scene.FindNode("A"));
        Assert.Null(_scene.FindShownNode("Deep"));

        a.Destroy();
        Assert.Equal([second], _scene.FindAll<Holder>());
    }

    [Fact]
    public void Nearest_in_parents_can_be_limited_to_shown_nodes()
    {
        var root = Tree(out var a, out _, out _);
        var leaf = a.CreateChild("Leaf");
        var onRoot = root.Add(new Holder());
        var onA = a.Add(new Holder());

        Assert.Same(onA, leaf.FindInParents<Holder>());
        a.SetActive(false);
        Assert.Same(onA, leaf.FindInParents<Holder>());
        Assert.Same(onRoot, leaf.FindInParents<Holder>(activeOnly: true));
    }

    [Fact]
    public void Find_child_matches_exactly_including_an_empty_name()
    {
        var root = _scene.CreateNode("Root");
        var blank = root.CreateChild("");
        root.CreateChild("名字 ");

        Assert.Same(blank, root.FindChild(""));
        Assert.Null(root.FindChild("名字"));
    }
}
