using System.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using Tovrin.Desktop;
using Tovrin.Desktop.Rendering;
using Tovrin.Engine.Rendering;
using Tovrin.Engine.Widgets;

namespace Tovrin.WindowBench;

/// <summary>
/// Times the card list in the window, phase by phase after a warm-up: frames in which nothing changes (as the window
/// runs them: not drawn), the same drawn anyway (an expose), frames in which one label's text changes, and the
/// floor: a plain sprite batch drawing the same on-screen sprites, looked up beforehand, with no scene and no draw
/// list. Per phase it prints the process's CPU time per frame (every thread: the GL driver's too, presents included)
/// and the medians and 90th percentiles of the parts, then closes the window.
/// </summary>
internal sealed class SubmitTiming(Label changing, TextWriter output) : IFrameObserver
{
    private const int PhaseFrames = 300;
    private static readonly string[] Texts = ["金色鲤鱼", "银色鲈鱼", "深海巨型石斑鱼", "彩虹鳟鱼"];
    private static readonly RasterizerState Scissored = new() { ScissorTestEnable = true, CullMode = CullMode.None };

    private static readonly Phase[] Phases =
    [
        new("warm-up", ObservedDrawing.Always, Changes: true, Frames: 120),
        new("nothing changed (not drawn)", ObservedDrawing.WhenChanged, Changes: false, PhaseFrames),
        new("nothing changed, drawn anyway", ObservedDrawing.Always, Changes: false, PhaseFrames),
        new("one label changing", ObservedDrawing.WhenChanged, Changes: true, PhaseFrames),
        new("floor (plain sprite batch)", ObservedDrawing.Instead, Changes: false, PhaseFrames),
    ];

    private readonly List<PlainSprite> _floor = new();
    private readonly Dictionary<string, List<double>> _samples = new();
    private SpriteBatch? _batch;
    private int _phase;
    private int _frame;
    private TimeSpan _phaseCpu;

    private readonly record struct Phase(string Name, ObservedDrawing Drawing, bool Changes, int Frames);

    public ObservedDrawing BeforeFrame()
    {
        if (_frame == 0)
            _phaseCpu = Process.GetCurrentProcess().TotalProcessorTime;
        var phase = Phases[_phase];
        if (phase.Changes)
            changing.Text = Texts[_frame % Texts.Length] + _frame % 1000;
        return phase.Drawing;
    }

    public void DrawInstead(DrawListRenderer renderer)
    {
        _batch ??= new SpriteBatch(renderer.Device);
        var started = Stopwatch.GetTimestamp();
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, Scissored);
        foreach (var sprite in _floor)
            sprite.DrawWith(_batch);
        _batch.End();
        Add("draw", Stopwatch.GetTimestamp() - started);
    }

    public bool FrameEnded(long sceneTicks, long buildTicks, long submitTicks, DrawListRenderer renderer, DrawList? list)
    {
        var phase = Phases[_phase];
        if (list is not null)
            renderer.Resolve(list, _floor);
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
        _batch?.Dispose();
        return false;
    }

    private void Report(Phase phase, TimeSpan cpu)
    {
        output.WriteLine($"{phase.Name}: CPU {cpu.TotalMilliseconds / phase.Frames:F3} ms a frame (whole process)");
        foreach (var (name, samples) in _samples)
            output.WriteLine($"    {name,-18} median {Percentile(samples, 0.5):F3} ms, p90 {Percentile(samples, 0.9):F3} ms");
    }

    private void Add(string name, long ticks)
    {
        if (!_samples.TryGetValue(name, out var samples))
            _samples[name] = samples = new List<double>(PhaseFrames);
        samples.Add(ticks * 1000.0 / Stopwatch.Frequency);
    }

    private static double Percentile(List<double> samples, double fraction)
    {
        var sorted = samples.Order().ToArray();
        return sorted[(int)Math.Clamp(Math.Round(fraction * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }
}
