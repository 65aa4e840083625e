/*
 * Pins how the NodeLookup searches differ on one shared tree, which holds repeated names, a hidden
 * branch and a named node without a label. Name searches walk the tree in pre-order and vary in
 * whether the start node counts and in what happens when a matching node lacks the wanted
 * component. Path searches instead go down through direct children. The label texts tell apart
 * nodes of the same name, so changing BuildTree changes what several tests prove.
 */
using Tovrin.Engine.Core;
using Tovrin.Engine.Timing;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Tests.Shared;

public class NodeLookupTests
{
    private readonly Scene _scene = new(new ManualClock());

    /// <summary>
    /// Root
    ///   Panel (hidden)
    ///     Title [label "first"]
    ///   Title [label "second"]
    ///   Card
    ///     Name (no label)
    ///       Name [label "inner"]
    ///   Name [label "outer"]
    /// </summary>
    private Node BuildTree()
    {
        var root = _scene.CreateNode("Root");
        var panel = root.CreateChild("Panel");
        panel.CreateChild("Title").Add(new Label { Text = "first" });
        // Hiding the branch that comes first lets the tests show that inactive nodes are still
        // searched.
        panel.SetActive(false);
        root.CreateChild("Title").Add(new Label { Text = "second" });
        var card = root.CreateChild("Card");
        card.CreateChild("Name").CreateChild("Name").Add(new Label { Text = "inner" });
        root.CreateChild("Name").Add(new Label { Text = "outer" });
        return root;
    }

    [Fact]
    public void Pre_order_finds_the_earlier_subtree_first_even_when_hidden()
    {
        var root = BuildTree();

        // The hidden Panel comes before the root's own Title, so a search that skipped inactive
        // nodes, or went level by level, would return "second".
        Assert.Equal("first", NodeLookup.FindTextByName(root, "Title")!.Text);
    }

    /// <summary>
    /// The start node itself counts as a match under Standard but not under BelowRootOnly, and an
    /// empty name does not match it in the three modes.
    /// </summary>
    [Theory]
    [InlineData(NodeLookup.Match.Standard, "Root", true)]
    [InlineData(NodeLookup.Match.BelowRootOnly, "Root", false)]
    [InlineData(NodeLookup.Match.Standard, "", false)]
    [InlineData(NodeLookup.Match.NonEmptyName, "", false)]
    [InlineData(NodeLookup.Match.BelowRootOnly, "", false)]
    public void Root_and_empty_name_rules(NodeLookup.Match match, string name, bool findsRoot)
    {
        var root = BuildTree();

        var found = NodeLookup.FindDescendantByName(root, name, match);

        Assert.Equal(findsRoot, ReferenceEquals(found, root));
    }

    [Fact]
    public void Below_root_only_finds_a_descendant_bearing_the_roots_own_name()
    {
        var root = BuildTree();
        var inner = root.CreateChild("Deeper").CreateChild("Root");

        Assert.Same(inner, NodeLookup.FindDescendantByName(root, "Root", NodeLookup.Match.BelowRootOnly));
    }

    [Fact]
    public void Standard_component_lookup_stops_at_the_first_name_while_the_walking_variant_goes_on()
    {
        var root = BuildTree();

        // Card's first "Name" has no label, which ends this lookup with null, whereas the next one
        // walks on into that node and finds the "Name" inside it.
        Assert.Null(NodeLookup.FindComponentByName<Label>(root.FindChild("Card"), "Name"));
        Assert.Equal("inner", NodeLookup.FindFirstNamedWith<Label>(root.FindChild("Card")!, "Name")!.Text);
    }

    [Fact]
    public void The_skipping_variant_does_not_descend_into_a_matching_node_without_the_component()
    {
        var root = BuildTree();

        // Card/Name matches but has no label, so its whole subtree, including "inner", is passed
        // over and the search moves on to the root's later "Name".
        Assert.Equal("outer", NodeLookup.FindNamedSkippingMatchedSubtrees<Label>(root, "Name")!.Text);
        // Starting on the matching node applies the same rule to the start itself: it has no
        // label, so nothing below it is looked at.
        Assert.Null(NodeLookup.FindNamedSkippingMatchedSubtrees<Label>(root.FindChild("Card")!.FindChild("Name"), "Name"));
    }

    [Fact]
    public void Name_lists_are_tried_in_list_order_over_tree_order()
    {
        var root = BuildTree();

        var found = NodeLookup.FindByAnyName(root, ["Missing", "Name", "Title"], (r, n) => NodeLookup.FindTextByName(r, n));
        // This variant finds "inner" under the second list entry, so "Title" is not reached,
        // although its label comes earlier in the tree.
        var walking = NodeLookup.FindByAnyName(root, ["Missing", "Name", "Title"], NodeLookup.FindFirstNamedWith<Label>);

        // The first "Name" has no label, so the standard lookup gives none for it and the list goes on.
        Assert.Equal("first", found!.Text);
        Assert.Equal("inner", walking!.Text);
    }

    /// <summary>
    /// Empty steps are not skipped: a doubled or leading slash gives null, as does a blank path. A
    /// hidden node on the way, such as Panel, does not stop the walk.
    /// </summary>
    [Theory]
    [InlineData("Panel/Title", "Title")]
    [InlineData("Card/Name/Name", "Name")]
    [InlineData("Title/Missing", null)]
    [InlineData("Card//Name", null)]
    [InlineData("/Panel", null)]
    [InlineData("Name", "Name")]
    [InlineData("  ", null)]
    public void Paths_follow_direct_children_step_by_step(string path, string? expectedName)
    {
        var root = BuildTree();

        Assert.Equal(expectedName, NodeLookup.FindDescendantByPath(root, path)?.Name);
    }

    [Fact]
    public void A_path_step_must_be_a_direct_child()
    {
        var root = BuildTree();

        // The root's direct child "Name" has no children; the nested pair of that name lies under
        // Card and must not be found from here.
        Assert.Null(NodeLookup.FindDescendantByPath(root, "Name/Name"));
    }

    [Fact]
    public void Setting_text_writes_empty_for_none_and_stops_catching_taps()
    {
        var root = BuildTree();
        // Fetched with the same name search before the write, so it is the label in the hidden
        // Panel that SetText has to reach.
        var label = NodeLookup.FindTextByName(root, "Title")!;

        NodeLookup.SetText(root, "Title", null);

        Assert.Equal("", label.Text);
        Assert.False(label.CatchesPointer);
    }
}
