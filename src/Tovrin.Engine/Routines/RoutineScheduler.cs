using System.Collections;
using Tovrin.Engine.Core;

namespace Tovrin.Engine.Routines;

/// <summary>Steps every running routine of a scene once per frame, on the frame loop's thread.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _snapshot = new();
    private readonly Func<double> _now;

    internal RoutineScheduler(Func<double> now) => _now = now;

    internal long Frame { get; private set; }

    internal double Now => _now();

    public int RunningCount => _running.Count;

    internal Routine Start(Component owner, IEnumerator steps, bool keepWhenDisabled)
    {
        var routine = new Routine(owner, steps, keepWhenDisabled, parent: null);
        return Run(routine);
    }

    internal Routine StartNested(Routine parent, IEnumerator steps)
    {
        var routine = new Routine(parent.Owner, steps, parent.KeepWhenDisabled, parent);
        return Run(routine);
    }

    private Routine Run(Routine routine)
    {
        _running.Add(routine);
        routine.Owner.RunningRoutines++;
        routine.Step(this);
        if (routine.IsDone)
        {
            _running.Remove(routine);
            routine.Owner.RunningRoutines--;
        }
        return routine;
    }

    /// <summary>Resumes every routine whose wait is over; a routine that ends resumes the one nested over it at once.</summary>
    internal void StepFrame()
    {
        Frame++;
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        var now = Now;
        foreach (var routine in _snapshot)
        {
            if (!routine.IsReady(Frame, now))
                continue;
            routine.Step(this);
            ResumeParentsOf(routine);
        }
        RemoveDone();
    }

    private void ResumeParentsOf(Routine routine)
    {
        while (routine.IsDone && routine.Parent is { IsDone: false } parent && parent.IsWaitingOnChild(routine))
        {
            parent.Step(this);
            routine = parent;
        }
    }

    internal void Stop(Routine routine)
    {
        // Stopping a nested routine from outside ends the whole chain, so no parent waits forever.
        var top = routine;
        while (top.Parent is { IsDone: false } parent && parent.IsWaitingOnChild(top))
            top = parent;
        top.Stop();
        routine.Stop();
    }

    /// <summary>Stops the owner's routines; with <paramref name="alsoKept"/> false, those kept through a disable survive.</summary>
    internal void StopAllOf(Component owner, bool alsoKept)
    {
        if (owner.RunningRoutines == 0)
            return;
        foreach (var routine in _running.ToArray())
        {
            if (ReferenceEquals(routine.Owner, owner) && (alsoKept || !routine.KeepWhenDisabled))
                routine.Stop();
        }
        RemoveDone();
    }

    private void RemoveDone()
    {
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var routine = _running[i];
            if (routine.IsDone)
                routine.Owner.RunningRoutines--;
            else
                _running[kept++] = routine;
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }
}
