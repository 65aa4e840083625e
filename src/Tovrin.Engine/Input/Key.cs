namespace Tovrin.Engine.Input;

/// <summary>The editing keys the engine understands; the host maps its own key codes onto these.</summary>
public enum Key
{
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    Enter,

    /// <summary>Moves the focus to the next text field (with Shift, the previous one); never reaches the field.</summary>
    Tab,
    A,
    C,
    V,
}
