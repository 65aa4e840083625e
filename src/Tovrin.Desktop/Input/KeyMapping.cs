using Microsoft.Xna.Framework.Input;
using Tovrin.Engine.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Tovrin.Desktop.Input;

/// <summary>The window's key codes as the engine's editing keys.</summary>
internal static class KeyMapping
{
    /// <summary>The engine key for a pressed key, or null for a key the engine does not use (letters need the shortcut key).</summary>
    public static Key? ToEngineKey(XnaKeys key, KeyModifiers modifiers) => key switch
    {
        XnaKeys.Back => Key.Backspace,
        XnaKeys.Delete => Key.Delete,
        XnaKeys.Left => Key.Left,
        XnaKeys.Right => Key.Right,
        XnaKeys.Home => Key.Home,
        XnaKeys.End => Key.End,
        XnaKeys.Enter => Key.Enter,
        XnaKeys.Tab => Key.Tab,
        XnaKeys.A when modifiers.HasFlag(KeyModifiers.Control) => Key.A,
        XnaKeys.C when modifiers.HasFlag(KeyModifiers.Control) => Key.C,
        XnaKeys.V when modifiers.HasFlag(KeyModifiers.Control) => Key.V,
        _ => null,
    };

    /// <summary>Shift, and the platform's shortcut key (Command on macOS, Control elsewhere) as Control.</summary>
    public static KeyModifiers ModifiersOf(KeyboardState state, bool commandIsShortcut)
    {
        var modifiers = KeyModifiers.None;
        if (state.IsKeyDown(XnaKeys.LeftShift) || state.IsKeyDown(XnaKeys.RightShift))
            modifiers |= KeyModifiers.Shift;
        var shortcut = commandIsShortcut
            ? state.IsKeyDown(XnaKeys.LeftWindows) || state.IsKeyDown(XnaKeys.RightWindows)
            : state.IsKeyDown(XnaKeys.LeftControl) || state.IsKeyDown(XnaKeys.RightControl);
        if (shortcut)
            modifiers |= KeyModifiers.Control;
        return modifiers;
    }
}
