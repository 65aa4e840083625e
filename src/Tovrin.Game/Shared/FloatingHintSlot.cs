using Tovrin.Engine.Core;
using Tovrin.Engine.Routines;

namespace Tovrin.Game.Shared;

/// <summary>
/// A panel's one-at-a-time floating hint: a new hint removes the running one at once, even half faded, and
/// starts at full opacity. The hint runs on the owner, so hiding the owner removes it.
/// </summary>
public sealed class FloatingHintSlot(Component owner, FloatingHintStyle style)
{
    private Routine? _activeHintCoroutine;
    private Node? _activeHintObject;
    private int _ticket;

    public FloatingHintStyle Style { get; } = style;

    /// <summary>The node of the hint on screen, or none.</summary>
    public Node? ActiveHint => Node.IsAlive(_activeHintObject) ? _activeHintObject : null;

    /// <summary>Shows a hint by the button; nothing for a missing button or a blank message.</summary>
    public void Show(Node? button, string? message, bool success)
    {
        if (!Node.IsAlive(button) || string.IsNullOrWhiteSpace(message))
            return;
        Clear();
        var ticket = ++_ticket;
        var routine = owner.StartRoutine(ButtonFloatingHint.Run(Style, button, message, success, fontLabel: null, hint => OnHintChanged(ticket, hint)));
        if (ticket == _ticket && !routine.IsDone)
            _activeHintCoroutine = routine;
    }

    /// <summary>Stops the running hint, whose node goes with it.</summary>
    public void Clear()
    {
        var routine = _activeHintCoroutine;
        _activeHintCoroutine = null;
        owner.StopRoutine(routine);
        _activeHintObject?.Destroy();
        _activeHintObject = null;
    }

    // A hint that was replaced reports its end after the new one began: it must not clear the new one's fields.
    private void OnHintChanged(int ticket, Node? hint)
    {
        if (ticket != _ticket)
            return;
        _activeHintObject = hint;
        if (hint is null)
            _activeHintCoroutine = null;
    }
}
