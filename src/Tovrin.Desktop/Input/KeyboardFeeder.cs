using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Tovrin.Desktop.Sdl;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Input;

namespace Tovrin.Desktop.Input;

/// <summary>
/// Hands the window's key presses (with repeats) and typed text to the scene's keyboard router, and switches the
/// system's text input on while a text field has the focus, with the input method's window placed over the field.
/// MonoGame passes on no input-method composition, so composed text arrives only when it is committed.
/// </summary>
internal sealed class KeyboardFeeder : IDisposable
{
    private readonly GameWindow _window;
    private readonly SceneInput _input;
    private readonly TextInputDecoder _decoder = new();
    private bool _textInputOn = true;
    private RectF? _textArea;

    public KeyboardFeeder(GameWindow window, SceneInput input)
    {
        _window = window;
        _input = input;
        _window.KeyDown += OnKeyDown;
        _window.TextInput += OnTextInput;
    }

    /// <summary>Follows the focus: text input on or off, and the input method's window over the focused field.</summary>
    public void Update()
    {
        if (!SdlNative.IsAvailable)
            return;
        var wanted = _input.Keyboard.WantsText;
        if (wanted != _textInputOn)
        {
            _textInputOn = wanted;
            if (wanted)
                SdlNative.StartTextInput();
            else
                SdlNative.StopTextInput();
        }
        var area = _input.TextInputArea;
        if (area == _textArea)
            return;
        _textArea = area;
        if (area is { } a)
            SdlNative.SetTextInputRect((int)a.X, (int)a.Y, (int)MathF.Ceiling(a.Width), (int)MathF.Ceiling(a.Height));
    }

    public void Dispose()
    {
        _window.KeyDown -= OnKeyDown;
        _window.TextInput -= OnTextInput;
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        var modifiers = KeyMapping.ModifiersOf(Keyboard.GetState(), OperatingSystem.IsMacOS());
        if (KeyMapping.ToEngineKey(e.Key, modifiers) is { } key)
            _input.Keyboard.KeyDown(key, modifiers);
    }

    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        if (_decoder.Add(e.Character) is { } text)
            _input.Keyboard.TextEntered(text);
    }
}
