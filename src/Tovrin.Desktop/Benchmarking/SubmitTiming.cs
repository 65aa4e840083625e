using System.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using Tovrin.Desktop.Rendering;
using Tovrin.Engine.Rendering;
using Tovrin.Engine.Widgets;

namespace Tovrin.Desktop.Benchmarking;

/// <summary>
/// Times the card list's frames in the window, in two phases after a warm-up: frames in which nothing changes and
/// frames in which one label's text changes. Every frame is drawn (a window would skip the unchanged ones: their
/// cost is then the scene's frame alone). In the same frames it times the floor: a plain sprite batch drawing the
/// same picture from sprites looked up beforehand, with no scene, no draw list and no lookups. Prints medians and
/// 90th percentiles, then closes the window.
/// </summary>
internal sealed class SubmitTiming(Label changing, TextWriter output) : IFrameObserver
{
    private const int WarmUpFrames = 120;
    private const int PhaseFrames = 300;
    private static readonly string[] Texts = ["金色鲤鱼", "银色鲈鱼", "深海巨型石斑鱼", "彩虹鳟鱼"];
    private static readonly RasterizerState Scissored = new() { ScissorTestEnable = true, CullMode = CullMode.None };

    private readonly List<PlainSprite> _floor = new();
    private readonly Dictionary<string, List<double>> _samples = new();
    private SpriteBatch? _batch;
    private int _frame;

    private bool Changing => _frame < WarmUpFrames || _frame >= WarmUpFrames + PhaseFrames;

    public void BeforeFrame()
    {
        if (Changing)
            changing.Text = Texts[_frame % Texts.Length] + _frame % 1000;
    }

    public bool FrameDrawn(long sceneTicks, long buildTicks, long submitTicks, DrawListRenderer renderer, DrawList list)
    {
        var phase = Changing ? "one label changing" : "nothing changed";
        renderer.Resolve(list, _floor);
        var floorTicks = DrawFloor(renderer.Device);
        if (_frame++ < WarmUpFrames)
            return true;
        Add($"{phase}: scene frame", sceneTicks);
        Add($"{phase}: build draw list", buildTicks);
        Add($"{phase}: submit", submitTicks);
        Add($"{phase}: whole frame", sceneTicks + buildTicks + submitTicks);
        Add($"{phase}: floor (plain sprite batch)", floorTicks);
        if (_frame < WarmUpFrames + 2 * PhaseFrames)
            return true;
        output.WriteLine($"{list.Count} commands, {_floor.Count} sprites on screen; {PhaseFrames} frames a phase after {WarmUpFrames} warm-up frames");
        foreach (var (name, samples) in _samples)
            output.WriteLine($"{name,-45} median {Percentile(samples, 0.5):F3} ms, p90 {Percentile(samples, 0.9):F3} ms");
        _batch?.Dispose();
        return false;
    }

    /// <summary>The same sprites with a plain batch, in one pass; there is one clip (the list's mask) on this screen.</summary>
    private long DrawFloor(GraphicsDevice device)
    {
        _batch ??= new SpriteBatch(device);
        var started = Stopwatch.GetTimestamp();
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, Scissored);
        foreach (var sprite in _floor)
            sprite.DrawWith(_batch);
        _batch.End();
        return Stopwatch.GetTimestamp() - started;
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
