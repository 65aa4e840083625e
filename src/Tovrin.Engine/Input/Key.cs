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
    A,
    C,
    V,
}
