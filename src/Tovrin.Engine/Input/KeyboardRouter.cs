namespace Tovrin.Engine.Input;

/// <summary>
/// Holds a scene's keyboard focus and hands keys, committed text and input-method composition to the focused
/// target. The pointer router moves the focus on every press: to the pressed focusable, or to nothing. Tab and
/// Shift+Tab move it along the text targets that can take it, in the order the scene gives.
/// </summary>
public sealed class KeyboardRouter
{
    private readonly Func<IReadOnlyList<IKeyboardTarget>> _tabOrder;
    private IClipboard _clipboard = new MemoryClipboard();

    /// <param name="tabOrder">The text targets in focus order; none: Tab does nothing.</param>
    public KeyboardRouter(Func<IReadOnlyList<IKeyboardTarget>>? tabOrder = null)
    {
        _tabOrder = tabOrder ?? (static () => []);
    }

    public IFocusable? Focused { get; private set; }

    /// <summary>True while a text target has the focus; the host turns its text input (and input method) on then.</summary>
    public bool WantsText => Focused is IKeyboardTarget;

    public IClipboard Clipboard
    {
        get => _clipboard;
        set => _clipboard = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Moves the focus; null (or a target that refuses it) leaves nothing focused.</summary>
    public void Focus(IFocusable? target)
    {
        if (target is { CanFocus: false })
            target = null;
        if (ReferenceEquals(Focused, target))
            return;
        var previous = Focused;
        Focused = target;
        previous?.OnFocusLost();
        // The old target's callback may already have moved the focus elsewhere.
        if (ReferenceEquals(Focused, target))
            target?.OnFocusGained();
    }

    /// <summary>Drops the focus if <paramref name="target"/> holds it (it was hidden, destroyed or switched off).</summary>
    public void Release(IFocusable target)
    {
        if (ReferenceEquals(Focused, target))
            Focus(null);
    }

    /// <returns>Whether a focused text target took the key, or Tab moved the focus.</returns>
    public bool KeyDown(Key key, KeyModifiers modifiers = KeyModifiers.None) =>
        key == Key.Tab ? MoveFocus(backwards: modifiers.HasFlag(KeyModifiers.Shift)) : Send(t => t.OnKey(key, modifiers));

    public bool TextEntered(string text) => !string.IsNullOrEmpty(text) && Send(t => t.OnText(text));

    public bool CompositionChanged(string text) => Send(t => t.OnComposition(text ?? ""));

    /// <summary>
    /// The next (or previous) text target that can take the focus, after the focused one, wrapping round; with
    /// nothing focused, or the focus on something that is not in the order, the first (or last) one.
    /// </summary>
    private bool MoveFocus(bool backwards)
    {
        var order = _tabOrder();
        var count = order.Count;
        var start = -1;
        for (var i = 0; i < count; i++)
        {
            if (ReferenceEquals(order[i], Focused))
                start = i;
        }
        if (start < 0)
            start = backwards ? 0 : count - 1;
        for (var step = 1; step <= count; step++)
        {
            var candidate = order[((start + (backwards ? -step : step)) % count + count) % count];
            if (candidate.CanFocus)
            {
                Focus(candidate);
                return ReferenceEquals(Focused, candidate);
            }
        }
        return false;
    }

    private bool Send(Action<IKeyboardTarget> deliver)
    {
        if (Focused is not IKeyboardTarget target)
            return false;
        if (!target.CanFocus)
        {
            Focus(null);
            return false;
        }
        deliver(target);
        return true;
    }
}
