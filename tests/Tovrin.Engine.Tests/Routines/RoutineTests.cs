using Tovrin.Engine.Testing;
using System.Collections;
using Tovrin.Engine.Core;
using Tovrin.Engine.Routines;
using Tovrin.Engine.Timing;

namespace Tovrin.Engine.Tests.Routines;

public class RoutineTests
{
    private readonly ManualClock _clock = new();
    private readonly Scene _scene;
    private readonly Runner _runner;
    private readonly List<string> _journal = new();

    public RoutineTests()
    {
        _scene = new Scene(_clock);
        _runner = _scene.CreateNode("Runner").Add<Runner>();
    }

    private sealed class Runner : Component;

    private sealed class Flag : IWaitCondition
    {
        public bool IsDone { get; set; }
    }

    private void Frame(double seconds = 1.0 / 60)
    {
        _clock.Advance(seconds);
        _scene.RunFrame();
    }

    private IEnumerator Steps(string name, int frames)
    {
        try
        {
            for (var i = 0; i < frames; i++)
            {
                _journal.Add($"{name}{i}");
                yield return null;
            }
            _journal.Add($"{name}.end");
        }
        finally
        {
            _journal.Add($"{name}.finally");
        }
    }

    [Fact]
    public void The_first_step_runs_at_once_and_each_frame_resumes_one_step()
    {
        var routine = _runner.StartRoutine(Steps("r", 2));
        Assert.Equal(["r0"], _journal);

        Frame();
        Frame();

        Assert.Equal(["r0", "r1", "r.end", "r.finally"], _journal);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Hiding_the_node_stops_routines_and_runs_their_finally_blocks_except_kept_ones()
    {
        _runner.StartRoutine(Steps("stopped", 5));
        _runner.StartRoutine(Steps("kept", 3), keepWhenDisabled: true);

        _runner.Node.SetActive(false);
        Frame();
        Frame();
        Frame();

        Assert.Equal(["stopped0", "kept0", "stopped.finally", "kept1", "kept2", "kept.end", "kept.finally"], _journal);
    }

    [Fact]
    public void Destroy_stops_even_kept_routines()
    {
        _runner.StartRoutine(Steps("kept", 3), keepWhenDisabled: true);

        _runner.Node.Destroy();

        Assert.Equal(["kept0", "kept.finally"], _journal);
    }

    [Fact]
    public void Stop_one_leaves_the_others_running()
    {
        var first = _runner.StartRoutine(Steps("a", 3));
        _runner.StartRoutine(Steps("b", 1));

        _runner.StopRoutine(first);
        Frame();

        Assert.Equal(["a0", "b0", "a.finally", "b.end", "b.finally"], _journal);
    }

    [Fact]
    public void Real_seconds_wait_on_the_scene_clock()
    {
        IEnumerator Waiting()
        {
            yield return Wait.Seconds(1.5f);
            _journal.Add("woke");
        }

        _runner.StartRoutine(Waiting());
        Frame(1.0);
        Assert.Empty(_journal);
        Frame(0.4);
        Assert.Empty(_journal);
        Frame(0.2);
        Assert.Equal(["woke"], _journal);
    }

    [Fact]
    public void A_wait_condition_resumes_on_the_first_frame_after_it_is_done()
    {
        var flag = new Flag();
        IEnumerator Waiting()
        {
            yield return flag;
            _journal.Add("resumed");
        }

        _runner.StartRoutine(Waiting());
        Frame();
        Assert.Empty(_journal);
        flag.IsDone = true;
        Frame();
        Assert.Equal(["resumed"], _journal);
    }

    [Theory]
    // When the condition becomes done (seconds on the clock; none: never) and what the routine sees when it wakes.
    [InlineData(1.0, "done@1")]
    [InlineData(null, "gave up@3")]
    [InlineData(3.0, "done@3")]
    [InlineData(3.5, "gave up@3")]
    public void A_bounded_wait_resumes_when_its_condition_is_done_or_its_seconds_are_up(double? doneAt, string woke)
    {
        var flag = new Flag();
        IEnumerator Waiting()
        {
            yield return Wait.AtMost(flag, 3f);
            _journal.Add($"{(flag.IsDone ? "done" : "gave up")}@{_clock.Seconds:0.#}");
        }

        _runner.StartRoutine(Waiting());
        while (_journal.Count == 0 && _clock.Seconds < 10)
        {
            _clock.Advance(0.5);
            flag.IsDone = _clock.Seconds >= doneAt;
            _scene.RunFrame();
        }

        Assert.Equal([woke], _journal);
    }

    [Fact]
    public void A_nested_routine_resumes_its_parent_in_the_frame_it_ends()
    {
        IEnumerator Parent()
        {
            _journal.Add("parent.before");
            yield return Steps("child", 1);
            _journal.Add($"parent.after@{_scene.Time.FrameCount}");
        }

        _runner.StartRoutine(Parent());
        Frame();

        Assert.Equal(["parent.before", "child0", "child.end", "child.finally", "parent.after@1"], _journal);
    }

    [Fact]
    public void Stopping_a_parent_also_stops_its_nested_routine()
    {
        IEnumerator Parent()
        {
            try
            {
                yield return Steps("child", 5);
            }
            finally
            {
                _journal.Add("parent.finally");
            }
        }

        var parent = _runner.StartRoutine(Parent());
        _runner.StopRoutine(parent);

        Assert.Equal(["child0", "child.finally", "parent.finally"], _journal);
    }

    [Fact]
    public void Another_routine_can_be_awaited_and_a_stopped_one_counts_as_done()
    {
        var other = _runner.StartRoutine(Steps("other", 10));
        IEnumerator Waiter()
        {
            yield return other;
            _journal.Add("waiter.resumed");
        }

        _runner.StartRoutine(Waiter());
        Frame();
        _runner.StopRoutine(other);
        Frame();

        Assert.Contains("waiter.resumed", _journal);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ends()
    {
        IEnumerator Throwing()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }

        using var log = new LogCapture();
        var routine = _runner.StartRoutine(Throwing());
        Frame();

        Assert.True(routine.IsDone);
        Assert.Contains(log.Messages, m => m.Contains("bad step"));
    }
}
