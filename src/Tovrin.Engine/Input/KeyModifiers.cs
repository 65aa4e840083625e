namespace Tovrin.Engine.Input;

/// <summary>Modifier keys held with a key press. Control stands for the platform's shortcut key.</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
}
