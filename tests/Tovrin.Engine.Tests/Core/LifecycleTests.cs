using Tovrin.Engine.Testing;
using Tovrin.Engine.Core;
using Tovrin.Engine.Timing;

namespace Tovrin.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly Scene _scene = new(new ManualClock());
    private readonly List<string> _journal = new();

    private T AddRecorder<T>(Node node, string tag) where T : Recorder, new()
    {
        var recorder = new T { Journal = _journal, Tag = tag };
        return node.Add(recorder);
    }

    [Fact]
    public void Showing_a_subtree_creates_all_then_enables_all_in_run_order()
    {
        var root = _scene.CreateNode("Root");
        root.SetActive(false);
        var child = root.CreateChild("Child");
        AddRecorder<Recorder>(root, "hub");
        AddRecorder<MiddleRecorder>(child, "book");
        AddRecorder<EarlyRecorder>(child, "pack");

        root.SetActive(true);

        Assert.Equal(
            ["pack.created", "book.created", "hub.created", "pack.enabled", "book.enabled", "hub.enabled"],
            _journal);
    }

    [Fact]
    public void Components_on_hidden_nodes_are_created_only_when_first_shown()
    {
        var node = _scene.CreateNode("Panel");
        node.SetActive(false);
        AddRecorder<Recorder>(node, "p");
        Assert.Empty(_journal);

        node.SetActive(true);
        node.SetActive(false);
        node.SetActive(true);

        Assert.Equal(["p.created", "p.enabled", "p.disabled", "p.enabled"], _journal);
    }

    [Fact]
    public void Adding_to_a_shown_node_creates_and_enables_inside_the_add()
    {
        var node = _scene.CreateNode("Panel");
        var recorder = AddRecorder<Recorder>(node, "p");

        Assert.Equal(["p.created", "p.enabled"], _journal);
        Assert.True(recorder.IsActiveAndEnabled);
    }

    [Fact]
    public void Start_runs_once_before_the_first_update()
    {
        var node = _scene.CreateNode("Panel");
        AddRecorder<UpdatingRecorder>(node, "u");
        _journal.Clear();

        _scene.RunFrame();
        _scene.RunFrame();

        Assert.Equal(["u.start", "u.update", "u.update"], _journal);
    }

    [Fact]
    public void Updates_keep_run_order_then_enable_order_through_many_removals_and_returns()
    {
        // Enough components that the update list closes up its gaps more than once.
        var nodes = new List<Node>();
        for (var i = 0; i < 200; i++)
        {
            var node = _scene.CreateNode("N" + i);
            if (i % 2 == 0)
                AddRecorder<UpdatingRecorder>(node, "u" + i);
            else
                AddRecorder<EarlyUpdatingRecorder>(node, "e" + i);
            nodes.Add(node);
        }
        _scene.RunFrame();
        for (var i = 0; i < 200; i++)
        {
            if (i % 10 != 3 && i % 10 != 4)
                nodes[i].SetActive(false);
        }
        nodes[14].SetActive(false);
        nodes[100].SetActive(true);
        nodes[14].SetActive(true);
        nodes[101].SetActive(true);
        _journal.Clear();

        _scene.RunFrame();

        var early = Enumerable.Range(0, 200).Where(i => i % 2 == 1 && i % 10 is 3).Select(i => $"e{i}.update").Append("e101.update");
        var late = Enumerable.Range(0, 200).Where(i => i % 2 == 0 && i % 10 is 4 && i != 14).Select(i => $"u{i}.update").Append("u100.update").Append("u14.update");
        Assert.Equal(early.Concat(late), _journal.Where(line => line.EndsWith(".update", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_component_hidden_earlier_in_the_same_pass_gets_no_enable()
    {
        var root = _scene.CreateNode("Root");
        root.SetActive(false);
        var first = root.CreateChild("First");
        var second = root.CreateChild("Second");
        AddRecorder<EarlyRecorder>(first, "first").WhenEnabled = _ => second.SetActive(false);
        AddRecorder<Recorder>(second, "second");

        root.SetActive(true);

        Assert.DoesNotContain("second.enabled", _journal);
        Assert.DoesNotContain("second.disabled", _journal);
    }

    [Fact]
    public void A_show_inside_a_callback_enables_the_shown_node_at_once_and_only_once()
    {
        var root = _scene.CreateNode("Root");
        root.SetActive(false);
        var panel = root.CreateChild("Panel");
        panel.SetActive(false);
        var hub = AddRecorder<Recorder>(root, "hub");
        AddRecorder<EarlyRecorder>(panel, "panel");
        hub.WhenEnabled = _ =>
        {
            panel.SetActive(true);
            _journal.Add("hub.after-show");
        };

        root.SetActive(true);

        Assert.Equal(["hub.created", "hub.enabled", "panel.created", "panel.enabled", "hub.after-show"], _journal);
    }

    [Fact]
    public void Hiding_an_ancestor_disables_each_component_once_and_disabling_a_component_stops_only_it()
    {
        var root = _scene.CreateNode("Root");
        var child = root.CreateChild("Child");
        var a = AddRecorder<Recorder>(root, "a");
        AddRecorder<Recorder>(child, "b");
        _journal.Clear();

        a.Enabled = false;
        root.SetActive(false);
        child.SetActive(false);

        Assert.Equal(["a.disabled", "b.disabled"], _journal);
    }

    [Fact]
    public void Destroy_disables_then_destroys_and_the_node_reads_as_gone()
    {
        var root = _scene.CreateNode("Root");
        var child = root.CreateChild("Child");
        AddRecorder<Recorder>(child, "c");
        _journal.Clear();

        root.Destroy();

        Assert.Equal(["c.disabled", "c.destroyed"], _journal);
        Assert.True(child.IsDestroyed);
        Assert.False(Node.IsAlive(child));
        Assert.Null(_scene.FindNode("Child"));
        Assert.Empty(_scene.FindAll<Recorder>());
    }

    [Fact]
    public void Focus_reaches_active_and_enabled_components_only()
    {
        var shown = _scene.CreateNode("Shown");
        var hidden = _scene.CreateNode("Hidden");
        AddRecorder<Recorder>(shown, "shown");
        AddRecorder<Recorder>(hidden, "hidden");
        hidden.SetActive(false);
        _journal.Clear();

        _scene.NotifyAppFocus(true);

        Assert.Equal(["shown.focus:True"], _journal);
    }

    [Fact]
    public void Moving_a_node_under_a_hidden_parent_disables_it()
    {
        var hiddenParent = _scene.CreateNode("Hidden");
        hiddenParent.SetActive(false);
        var node = _scene.CreateNode("Node");
        AddRecorder<Recorder>(node, "n");
        _journal.Clear();

        node.SetParent(hiddenParent);

        Assert.Equal(["n.disabled"], _journal);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_pass_goes_on()
    {
        var root = _scene.CreateNode("Root");
        root.SetActive(false);
        AddRecorder<EarlyRecorder>(root, "bad").WhenEnabled = _ => throw new InvalidOperationException("boom");
        AddRecorder<Recorder>(root, "good");
        using var log = new LogCapture();

        root.SetActive(true);

        Assert.Contains("good.enabled", _journal);
        Assert.Contains(log.Messages, m => m.Contains("boom"));
    }
}
