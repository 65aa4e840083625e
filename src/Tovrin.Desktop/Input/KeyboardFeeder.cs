using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Tovrin.Desktop.Sdl;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Input;

namespace Tovrin.Desktop.Input;

/// <summary>
/// Hands the window's key presses (with repeats) and typed text to the scene's keyboard router, and switches the
/// system's text input on while a text field has the focus, with the input method's window placed over the field,
/// and passes on the input method's text in progress (read from SDL, since MonoGame does not pass it on).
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

    /// <summary>
    /// Hands on the compositions that arrived this frame, then follows the focus: text input on or off, and the
    /// input method's window over the focused field.
    /// </summary>
    public void Update(IReadOnlyList<string> compositions)
    {
        if (_input.Keyboard.WantsText)
        {
            foreach (var composition in compositions)
                _input.Keyboard.CompositionChanged(composition);
        }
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
