using System.Diagnostics;
using Microsoft.Xna.Framework;
using Tovrin.Bench;
using Tovrin.Desktop;
using Tovrin.Desktop.Rendering;
using Tovrin.Engine.Rendering;
using Tovrin.Engine.Widgets;

namespace Tovrin.WindowBench;

/// <summary>
/// Times the card list in the window, phase by phase after a warm-up: frames in which nothing changes (as the window
/// runs them: not drawn), the same drawn anyway (an expose), frames in which one label on screen changes its text,
/// frames in which the list scrolls, and the floor beside each: a plain sprite batch drawing the same on-screen
/// sprites, looked up beforehand, with no scene and no draw list, still or moving as the list does. Per phase it
/// prints the process's CPU time per frame (every thread: the GL driver's too, presents included) and the medians and
/// 90th percentiles of the main thread's parts, then closes the window.
/// </summary>
internal sealed class SubmitTiming(Label changing, ScrollView scroll, TextWriter output) : IFrameObserver
{
    private const int PhaseFrames = 300;

    /// <summary>How far the list moves a frame while it scrolls, in window pixels (a brisk wheel or drag).</summary>
    private const float ScrollStep = 6f;

    private static readonly Phase[] Phases =
    [
        new("warm-up", ObservedDrawing.Always, Change.Label, Frames: 120),
        new("nothing changed (not drawn)", ObservedDrawing.WhenChanged, Change.None, PhaseFrames),
        new("nothing changed, drawn anyway", ObservedDrawing.Always, Change.None, PhaseFrames),
        new("one label changing", ObservedDrawing.WhenChanged, Change.Label, PhaseFrames),
        new("scrolling every frame", ObservedDrawing.WhenChanged, Change.Scroll, PhaseFrames),
        new("floor (plain sprite batch), still", ObservedDrawing.Instead, Change.None, PhaseFrames),
        new("floor (plain sprite batch), moving", ObservedDrawing.Instead, Change.Scroll, PhaseFrames),
    ];

    private readonly List<PlainSprite> _floor = new();
    private readonly Dictionary<string, List<double>> _samples = new();
    private readonly FloorBatch _floorBatch = new();
    private Rectangle _floorClip;
    private int _phase;
    private int _frame;
    private TimeSpan _phaseCpu;

    private enum Change
    {
        None,
        Label,
        Scroll,
    }

    private readonly record struct Phase(string Name, ObservedDrawing Drawing, Change Change, int Frames);

    public ObservedDrawing BeforeFrame()
    {
        if (_frame == 0)
            _phaseCpu = Process.GetCurrentProcess().TotalProcessorTime;
        var phase = Phases[_phase];
        if (phase.Change == Change.Label)
            changing.Text = CardListParts.Names[_frame % CardListParts.Names.Length] + _frame % 1000;
        else if (phase.Change == Change.Scroll && phase.Drawing != ObservedDrawing.Instead)
            Scroll();
        return phase.Drawing;
    }

    /// <summary>Down the list and back, a step a frame, through the first stretch of the list.</summary>
    private void Scroll()
    {
        var scale = scroll.Node.Rect.WorldScale.Y;
        var content = scroll.Content!.Rect.Size.Y * scale;
        var view = scroll.Node.Rect.Size.Y * scale;
        var travel = Math.Min(content - view, 1200f);
        if (travel <= 0f)
            return;
        var along = _frame * ScrollStep % (2f * travel);
        var offset = along <= travel ? along : 2f * travel - along;
        scroll.VerticalNormalizedPosition = 1f - offset / (content - view);
    }

    public void DrawInstead(DrawListRenderer renderer)
    {
        var shift = Phases[_phase].Change == Change.Scroll ? -(_frame * ScrollStep % 240f) : 0f;
        var started = Stopwatch.GetTimestamp();
        renderer.Device.ScissorRectangle = _floorClip;
        _floorBatch.Draw(renderer.Device, _floor, shift);
        Add("draw", Stopwatch.GetTimestamp() - started);
    }

    public bool FrameEnded(long sceneTicks, long buildTicks, long submitTicks, DrawListRenderer renderer, DrawList? list)
    {
        var phase = Phases[_phase];
        if (list is not null && phase.Change != Change.Scroll)
        {
            renderer.Resolve(list, _floor);
            _floorClip = renderer.Device.Viewport.Bounds;
        }
        if (phase.Drawing != ObservedDrawing.Instead)
        {
            Add("scene frame", sceneTicks);
            Add("build draw list", buildTicks);
            Add("submit", submitTicks);
            Add("whole frame", sceneTicks + buildTicks + submitTicks);
        }
        if (++_frame < phase.Frames)
            return true;
        if (_phase > 0)
            Report(phase, Process.GetCurrentProcess().TotalProcessorTime - _phaseCpu);
        _samples.Clear();
        _frame = 0;
        if (++_phase < Phases.Length)
            return true;
        output.WriteLine($"{_floor.Count} sprites on screen; {PhaseFrames} frames a phase");
        _floorBatch.Dispose();
        return false;
    }

    private void Report(Phase phase, TimeSpan cpu)
    {
        output.WriteLine($"{phase.Name}: CPU {cpu.TotalMilliseconds / phase.Frames:F3} ms a frame (whole process)");
        foreach (var (name, samples) in _samples)
            output.WriteLine($"    {name,-18} median {Samples.Percentile(samples, 0.5):F3} ms, p90 {Samples.Percentile(samples, 0.9):F3} ms");
    }

    private void Add(string name, long ticks)
    {
        if (!_samples.TryGetValue(name, out var samples))
            _samples[name] = samples = new List<double>(PhaseFrames);
        samples.Add(Samples.Milliseconds(ticks));
    }
}
