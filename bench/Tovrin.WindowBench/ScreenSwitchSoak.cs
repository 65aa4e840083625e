using System.Diagnostics;
using System.Globalization;
using Tovrin.Desktop;
using Tovrin.Desktop.Rendering;
using Tovrin.Engine.Core;
using Tovrin.Engine.Input;
using Tovrin.Engine.Rendering;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Session;

namespace Tovrin.WindowBench;

/// <summary>
/// A long session in the real window: signs in with the given account, then switches screens the way the bottom bar
/// and a hub's buttons do (every content panel and sub-panel in turn, the home page after each panel), each switch
/// loading that screen from the server.
/// Prints the process's memory every <see cref="ReportEvery"/> switches and closes the window after the last.
/// </summary>
internal sealed class ScreenSwitchSoak(Scene scene, string userId, string loginKey, int switches, TextWriter output) : IFrameObserver
{
    public const int ReportEvery = 100;

    // Enough frames for a screen's load to come back and be drawn before the next switch.
    private const int FramesPerSwitch = 8;
    private const int SignInTimeoutFrames = 600;

    private readonly Stopwatch _clock = Stopwatch.StartNew();

    private HomePagePanelController? _home;
    private DrawListRenderer? _renderer;
    private List<Action> _steps = new();
    private int _frames;
    private int _signInFrame = -1;
    private int _done;

    /// <summary>Every frame is drawn, so that each screen's picture is made as a player would see it.</summary>
    public ObservedDrawing BeforeFrame() => ObservedDrawing.Always;

    public bool FrameEnded(long sceneTicks, long buildTicks, long submitTicks, DrawListRenderer renderer, DrawList? list)
    {
        _frames++;
        _renderer = renderer;
        if (_signInFrame < 0)
            return StartSignIn();
        if (!DemoSignIn.IsSignedIn)
        {
            if (_frames - _signInFrame <= SignInTimeoutFrames)
                return true;
            output.WriteLine("soak: the sign-in did not finish; is the server running?");
            return false;
        }
        if (_frames % FramesPerSwitch != 0)
            return true;
        Switch();
        if (++_done % ReportEvery == 0)
            Report();
        return _done < switches;
    }

    private bool StartSignIn()
    {
        // A few frames first, so the scene has started and bound its dialog.
        if (_frames < 10)
            return true;
        _home = scene.FindAll<HomePagePanelController>().FirstOrDefault();
        if (_home is null || !DemoSignIn.Start(scene, userId, loginKey))
        {
            output.WriteLine("soak: the main scene has no home page or login dialog.");
            return false;
        }
        _steps = Steps(_home, scene.FindNode("中间内容区域容器")!);
        _signInFrame = _frames;
        Report();
        return true;
    }

    /// <summary>
    /// Each content panel in turn, and in a hub each of its sub-panels by its button (as in the hub's button row
    /// "…子按钮"), with the home page after each panel.
    /// </summary>
    private static List<Action> Steps(HomePagePanelController home, Node content)
    {
        var steps = new List<Action>();
        foreach (var panel in content.Children.Where(panel => panel.Name != HomePagePanelController.HomePanelName))
        {
            steps.Add(() => home.ShowPanel(panel.Name));
            var rows = SelfAndDescendants(panel).Where(node => node.Name.EndsWith("子按钮", StringComparison.Ordinal));
            foreach (var button in rows.SelectMany(row => row.Children).Select(node => node.Get<Button>()).OfType<Button>())
                steps.Add(() => DemoSignIn.Click(button));
            steps.Add(home.ShowHome);
        }
        return steps;
    }

    private static IEnumerable<Node> SelfAndDescendants(Node node) =>
        node.Children.SelectMany(SelfAndDescendants).Prepend(node);

    private void Switch() => _steps[_done % _steps.Count]();

    private static double LastFullPause()
    {
        var full = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        return full.Index == 0 ? 0 : full.PauseDurations[0].TotalMilliseconds;
    }

    private void Report()
    {
        using var process = Process.GetCurrentProcess();
        var info = GC.GetGCMemoryInfo();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {_done,5} switches  {_clock.Elapsed.TotalSeconds,6:F0} s  RSS {process.WorkingSet64 / 1048576.0,6:F1} MB  " +
            $"managed heap {GC.GetTotalMemory(false) / 1048576.0,6:F1} MB  allocated {GC.GetTotalAllocatedBytes() / 1048576.0,8:F0} MB  committed {info.TotalCommittedBytes / 1048576.0,6:F1} MB  " +
            $"GCs {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} (pauses {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms, last full {LastFullPause():F1} ms)  " +
            $"nodes {scene.AllNodes().Count(),6}  textures {_renderer?.TextureCount,4}  glyph pages {_renderer?.GlyphPageCount}"));
    }
}
