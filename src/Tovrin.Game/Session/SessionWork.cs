using System.Collections;
using Tovrin.Engine.Core;
using Tovrin.Engine.Routines;

namespace Tovrin.Game.Session;

/// <summary>
/// Every routine that can still finish a sign-in, fill the HUD or speak for a session: login-key sign-ins (a
/// second press of the login button adds one), browser polls with the sign-in they end in, user-information loads,
/// the server sign-out. A sign-out stops them all; the epoch it moves on tells a tail that a newer sign-in or a
/// sign-out overtook it, so it applies nothing.
/// </summary>
internal sealed class SessionWork(Component owner)
{
    private readonly List<Routine> _routines = new();

    public int Epoch { get; private set; }

    /// <summary>Starts a routine on the overlay and tracks it until it ends or a sign-out stops it.</summary>
    public Routine Start(IEnumerator steps)
    {
        var routine = owner.StartRoutine(steps);
        _routines.RemoveAll(r => r.IsDone);
        if (!routine.IsDone)
            _routines.Add(routine);
        return routine;
    }

    /// <summary>Moves the epoch on for a new session, so the tails of older ones apply nothing.</summary>
    public int BeginEpoch() => ++Epoch;

    /// <summary>Stops every tracked routine (their finally blocks release requests and flags) and moves the epoch on.</summary>
    public void StopAll()
    {
        Epoch++;
        foreach (var routine in _routines)
            owner.StopRoutine(routine);
        _routines.Clear();
    }
}
