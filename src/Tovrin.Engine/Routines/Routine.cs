using System.Collections;
using Tovrin.Engine.Core;

namespace Tovrin.Engine.Routines;

/// <summary>
/// A resumable routine: a C# iterator stepped by the frame loop. Yield <c>null</c> for the next frame,
/// <see cref="Wait.Seconds"/>, any <see cref="IWaitCondition"/> (a web request, another routine), one bounded by
/// <see cref="Wait.AtMost"/>, or an
/// <see cref="IEnumerator"/> to run as a nested routine. Stopping disposes the iterator so its
/// <c>finally</c> blocks run.
/// </summary>
public sealed class Routine : IWaitCondition
{
    private readonly IEnumerator _steps;
    private IWaitCondition? _waitingOn;
    private long _resumeFrame;
    private double _resumeAt;
    private double _giveUpAt = double.PositiveInfinity;
    private Routine? _child;

    internal Routine(Component owner, IEnumerator steps, bool keepWhenDisabled, Routine? parent)
    {
        Owner = owner;
        _steps = steps;
        KeepWhenDisabled = keepWhenDisabled;
        Parent = parent;
    }

    public Component Owner { get; }

    /// <summary>True when the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal bool KeepWhenDisabled { get; }

    /// <summary>The routine that yielded this one as a nested iterator; it resumes as soon as this one ends.</summary>
    internal Routine? Parent { get; }

    internal bool IsReady(long frame, double now) =>
        !IsDone
        && frame >= _resumeFrame
        && now >= _resumeAt
        && (_waitingOn is null || _waitingOn.IsDone || now >= _giveUpAt);

    /// <summary>Runs steps until the routine waits or ends.</summary>
    internal void Step(RoutineScheduler scheduler)
    {
        while (!IsDone)
        {
            bool moved;
            try
            {
                moved = _steps.MoveNext();
            }
            catch (Exception error)
            {
                Platform.Log.Error($"A routine of {Owner.GetType().Name} failed: {error}", Owner);
                Stop();
                return;
            }

            if (!moved)
            {
                IsDone = true;
                DisposeSteps();
                return;
            }

            if (BeginWait(_steps.Current, scheduler))
                return;
        }
    }

    /// <summary>Sets up the wait for what was yielded; false when a nested routine already ended, so stepping goes on.</summary>
    private bool BeginWait(object? yielded, RoutineScheduler scheduler)
    {
        _waitingOn = null;
        _child = null;
        _resumeAt = double.NegativeInfinity;
        _giveUpAt = double.PositiveInfinity;
        _resumeFrame = scheduler.Frame + 1;
        switch (yielded)
        {
            case RealSecondsWait seconds:
                _resumeAt = scheduler.Now + seconds.Seconds;
                return true;
            case BoundedWait bounded:
                _waitingOn = bounded.Condition;
                _giveUpAt = scheduler.Now + bounded.Seconds;
                return true;
            case IEnumerator nested:
                var child = scheduler.StartNested(this, nested);
                if (child.IsDone)
                    return false;
                _child = child;
                _waitingOn = child;
                _resumeFrame = 0;
                return true;
            case IWaitCondition condition:
                _waitingOn = condition;
                return true;
            default:
                return true;
        }
    }

    /// <summary>True when this routine is suspended on exactly that nested routine.</summary>
    internal bool IsWaitingOnChild(Routine child) => ReferenceEquals(_child, child);

    /// <summary>Ends the routine and any nested one it waits on; runs their finally blocks.</summary>
    internal void Stop()
    {
        if (IsDone)
            return;
        IsDone = true;
        var child = _child;
        _child = null;
        child?.Stop();
        DisposeSteps();
    }

    private void DisposeSteps()
    {
        if (_steps is not IDisposable disposable)
            return;
        try
        {
            disposable.Dispose();
        }
        catch (Exception error)
        {
            Platform.Log.Error($"Clean-up of a routine of {Owner.GetType().Name} failed: {error}", Owner);
        }
    }
}
