using System.Diagnostics;
using System.Globalization;
using Tovrin.Desktop;
using Tovrin.Desktop.Rendering;
using Tovrin.Engine.Core;
using Tovrin.Engine.Rendering;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Session;
using Tovrin.Game.Shared;

namespace Tovrin.WindowBench;

/// <summary>
/// The fish pond of a long tank in the real window, from its reply to the frame that draws it: signs in, opens the
/// pond page (the first use of the pond in this process: cold), then switches between the pond and the aquarium
/// (each holding as many stacks), each switch emptying the cards and loading the other tank (warm). For each it
/// prints the time from the reply's last byte to the end of the drawn frame, the wait for that frame, the frame's
/// parts, the collector's pauses and what was allocated. Then the floor: a plain sprite batch drawing the same
/// on-screen sprites, looked up from the last drawn list, with no scene and no draw list.
/// </summary>
internal sealed class PondOpenTiming(Scene scene, int stacks, ReplyClock replies, TextWriter output) : IFrameObserver
{
    public const string PondPath = "/api/unity/fishpond";
    public const string AquariumPath = "/api/unity/aquarium";

    private const int Opens = 11;
    private const int FramesBetweenOpens = 30;
    private const int ReplyTimeoutFrames = 900;
    private const int FloorFrames = 120;

    private readonly List<double> _warm = new();
    private readonly List<double> _floorDraws = new();
    private readonly List<PlainSprite> _floor = new();
    private HomePagePanelController? _home;
    private VirtualCardGrid? _grid;
    private readonly FloorBatch _floorBatch = new();
    private Step _step = Step.SigningIn;
    private int _frames;
    private int _stepFrame;
    private int _opened;
    private long _frameStarted;
    private long _arrival;
    private TimeSpan _pausesAtOpen;
    private long _allocatedAtOpen;
    private TimeSpan _floorCpu;

    private enum Step { SigningIn, Settling, Waiting, Resting, Floor }

    public ObservedDrawing BeforeFrame()
    {
        _frameStarted = Stopwatch.GetTimestamp();
        return _step == Step.Floor ? ObservedDrawing.Instead : ObservedDrawing.WhenChanged;
    }

    public void DrawInstead(DrawListRenderer renderer)
    {
        var started = Stopwatch.GetTimestamp();
        _floorBatch.Draw(renderer.Device, _floor, 0f);
        _floorDraws.Add(Samples.Milliseconds(Stopwatch.GetTimestamp() - started));
    }

    public bool FrameEnded(long sceneTicks, long buildTicks, long submitTicks, DrawListRenderer renderer, DrawList? list)
    {
        _frames++;
        if (list is not null && _step != Step.Floor)
            renderer.Resolve(list, _floor);
        switch (_step)
        {
            case Step.SigningIn:
                if (_frames == 10 && !DemoSignIn.Start(scene, DemoSignIn.UserId, DemoSignIn.LoginKey))
                    return Stop("pond: the main scene has no login dialog.");
                if (DemoSignIn.IsSignedIn)
                    Next(Step.Settling);
                else if (_frames > 600)
                    return Stop("pond: the sign-in did not finish; is the stand-in running?");
                return true;
            case Step.Settling or Step.Resting:
                if (_frames - _stepFrame >= FramesBetweenOpens)
                    return Open();
                return true;
            case Step.Waiting:
                _arrival = _arrival == 0 ? replies.TakeArrival() : _arrival;
                if (_arrival != 0 && list is not null && _grid?.Window.CardCount > 0)
                    Measured(sceneTicks, buildTicks, submitTicks);
                else if (_frames - _stepFrame > ReplyTimeoutFrames)
                    return Stop("pond: no reply drew the cards; does the stand-in hold the stacks (--StandIn:DemoPondStacks)?");
                return true;
            default:
                if (_frames - _stepFrame < FloorFrames)
                    return true;
                Report();
                _floorBatch.Dispose();
                return false;
        }
    }

    private bool Open()
    {
        _home ??= scene.FindAll<HomePagePanelController>().FirstOrDefault();
        if (_home is null)
            return Stop("pond: the main scene has no home page.");
        replies.TakeArrival();
        _arrival = 0;
        _pausesAtOpen = GC.GetTotalPauseDuration();
        _allocatedAtOpen = GC.GetTotalAllocatedBytes(precise: true);
        if (_opened == 0)
        {
            _home.ShowPanel("鱼塘");
            _grid = scene.FindNode("鱼卡片排列")?.Get<VirtualCardGrid>();
        }
        else if (scene.FindShownNode(_opened % 2 == 1 ? "前往水族箱" : "前往鱼塘")?.Get<Button>() is { } tank)
        {
            DemoSignIn.Click(tank);
        }
        else
        {
            return Stop("pond: no tank switch button is shown.");
        }
        Next(Step.Waiting);
        return true;
    }

    private void Measured(long sceneTicks, long buildTicks, long submitTicks)
    {
        var now = Stopwatch.GetTimestamp();
        var total = Samples.Milliseconds(now - _arrival);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"pond: open {_opened + 1,2} ({(_opened == 0 ? "cold, the page" : "warm, " + (_opened % 2 == 1 ? "aquarium" : "pond"))}): "
            + $"reply to drawn frame {total,7:F1} ms (waited {Samples.Milliseconds(_frameStarted - _arrival),5:F1} for the frame; "
            + $"scene {Samples.Milliseconds(sceneTicks),6:F1}, build {Samples.Milliseconds(buildTicks),5:F1}, submit {Samples.Milliseconds(submitTicks),5:F1}; "
            + $"collector pauses {(GC.GetTotalPauseDuration() - _pausesAtOpen).TotalMilliseconds,5:F1} ms; "
            + $"allocated {(GC.GetTotalAllocatedBytes(precise: true) - _allocatedAtOpen) / 1048576.0,6:F1} MB; "
            + $"{_grid!.Count} stacks, {_grid.Window.CardCount} cards)"));
        if (_grid.Count != stacks)
            output.WriteLine($"pond: the tank shows {_grid.Count} stacks, not {stacks}");
        if (_opened > 0)
            _warm.Add(total);
        _opened++;
        Next(_opened < Opens ? Step.Resting : Step.Floor);
        if (_step == Step.Floor)
            _floorCpu = Process.GetCurrentProcess().TotalProcessorTime;
    }

    private void Report()
    {
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - _floorCpu).TotalMilliseconds / FloorFrames;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"pond: warm, reply to drawn frame: median {Samples.Percentile(_warm, 0.5):F1} ms, max {_warm.Max():F1} ms over {_warm.Count} switches"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"pond: floor (plain sprite batch, the same {_floor.Count} sprites on screen): median {Samples.Percentile(_floorDraws, 0.5):F3} ms, "
            + $"p90 {Samples.Percentile(_floorDraws, 0.9):F3} ms a frame on the main thread; CPU {cpu:F2} ms a frame (whole process)"));
        using var process = Process.GetCurrentProcess();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"pond: RSS {process.WorkingSet64 / 1048576.0:F0} MB, nodes {scene.AllNodes().Count()}"));
    }

    private void Next(Step step)
    {
        _step = step;
        _stepFrame = _frames;
    }

    private bool Stop(string reason)
    {
        output.WriteLine(reason);
        return false;
    }
}
