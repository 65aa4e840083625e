using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Testing;
using Tovrin.Engine.Widgets;
using static Tovrin.Engine.Tests.Widgets.Interactive.UiFixture;

namespace Tovrin.Engine.Tests.Testing;

public class HeadlessDriverTests
{
    private readonly HeadlessDriver _driver = new();
    private readonly Node _canvas;
    private int _framesSeen;

    public HeadlessDriverTests() => _canvas = Canvas(_driver);

    [Fact]
    public void A_covered_button_gets_no_click()
    {
        var button = Button(_canvas, "Buy", 100, 100);
        var clicks = 0;
        button.Clicked.AddListener(() => clicks++);
        Box(_canvas, "Sheet", 0, 0, 500, 500);

        Assert.False(_driver.Click("Buy"));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_click_on_a_button_label_counts_for_the_button_and_not_for_the_label()
    {
        var button = Button(_canvas, "Buy", 100, 100);
        Label(button.Node, "BuyText", "buy");
        var clicks = 0;
        button.Clicked.AddListener(() => clicks++);

        Assert.True(_driver.Click("Buy"));
        Assert.False(_driver.Click("BuyText"));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Missing_and_hidden_nodes_are_reported_by_name()
    {
        Button(_canvas, "Gone", 100, 100).Node.SetActive(false);

        var missing = Assert.Throws<InvalidOperationException>(() => _driver.Click("Nowhere"));
        var hidden = Assert.Throws<InvalidOperationException>(() => _driver.Click("Gone"));

        Assert.Contains("Nowhere", missing.Message, StringComparison.Ordinal);
        Assert.Contains("Canvas/Gone", hidden.Message, StringComparison.Ordinal);
        Assert.Contains("hidden", hidden.Message, StringComparison.Ordinal);
        Assert.False(_driver.IsShown("Gone"));
        Assert.False(_driver.IsShown("Nowhere"));
    }

    [Fact]
    public void Names_prefer_a_shown_node_and_paths_follow_direct_children_from_a_root()
    {
        var first = Area(_canvas, "Page", 0, 0, 500, 500);
        first.SetActive(false);
        Label(Area(first, "Box", 0, 0, 10, 10), "Title", "first");
        var second = Area(_canvas, "Page", 0, 0, 500, 500);
        Label(Area(second, "Box", 0, 0, 10, 10), "Title", "second");

        Assert.Equal("second", _driver.TextOf("Title"));
        Assert.Equal("second", _driver.TextOf("Canvas/Page/Box/Title"));
        Assert.True(_driver.IsShown("Canvas/Page/Box"));
        Assert.False(_driver.IsShown("Page/Box"));
        Assert.False(_driver.IsShown("Canvas/Box"));
    }

    [Fact]
    public void Text_of_reads_input_fields_and_labels_and_refuses_other_nodes()
    {
        var node = Box(_canvas, "Field", 0, 0, 300, 60);
        node.Add<InputField>().Text = "typed";
        Box(_canvas, "Plain", 0, 100, 10, 10);

        Assert.Equal("typed", _driver.TextOf("Field"));
        Assert.Throws<InvalidOperationException>(() => _driver.TextOf("Plain"));
    }

    [Fact]
    public void Typing_needs_a_focused_field()
    {
        Assert.Throws<InvalidOperationException>(() => _driver.Type("x"));
    }

    [Fact]
    public void Frames_move_the_clock_by_one_step_each()
    {
        _driver.Step(3, 0.5);
        _driver.Advance(2.0);

        Assert.Equal(4, _driver.Scene.Time.FrameCount);
        Assert.Equal(3.5, _driver.Clock.Seconds, 6);
        Assert.Equal(2f, _driver.Scene.Time.UnscaledDeltaTime, 4);
    }

    [Fact]
    public void Step_until_stops_when_the_condition_holds_or_at_the_cap()
    {
        Assert.True(_driver.StepUntil(() => _driver.Scene.Time.FrameCount >= 5, maxFrames: 10));
        Assert.Equal(5, _driver.Scene.Time.FrameCount);

        Assert.False(_driver.StepUntil(() => false, maxFrames: 4, secondsPerFrame: 0.25));
        Assert.Equal(9, _driver.Scene.Time.FrameCount);
        Assert.Equal(5 / 60.0 + 1.0, _driver.Clock.Seconds, 6);
    }

    [Fact]
    public void Step_until_sees_work_finished_on_another_thread()
    {
        using var reply = new ManualResetEventSlim();
        var worker = new Thread(() =>
        {
            // Stands for a web reply: done on another thread once the scene has started waiting.
            while (Volatile.Read(ref _framesSeen) < 2)
                Thread.Yield();
            reply.Set();
        });
        worker.Start();

        var done = _driver.StepUntil(() =>
        {
            Volatile.Write(ref _framesSeen, _driver.Scene.Time.FrameCount);
            return reply.IsSet;
        }, maxFrames: 100_000);

        worker.Join();
        Assert.True(done);
    }

    [Fact]
    public void Click_at_takes_world_points_with_y_up()
    {
        var top = Button(_canvas, "Top", 0, 1880, 100, 40);

        Assert.Same(top, _driver.ClickAt(new Vector2(50f, 1900f)));
        Assert.Null(_driver.ClickAt(new Vector2(50f, 20f)));
    }
}
