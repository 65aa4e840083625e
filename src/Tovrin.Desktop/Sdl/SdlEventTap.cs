using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using System.Text;
using Tovrin.Desktop.Input;

namespace Tovrin.Desktop.Sdl;

/// <summary>
/// The SDL events MonoGame does not pass on, taken as SDL reports them, in order: left-button presses and releases
/// with their positions (polling the button once a frame would miss a quick tap that falls between two frames), and
/// the input method's text in progress (MonoGame only passes on committed text), and whether the window was
/// exposed, so that a window that skips drawing unchanged frames repaints what the system lost.
/// </summary>
internal sealed class SdlEventTap : IDisposable
{
    private const uint ButtonDownEvent = 0x401;
    private const uint ButtonUpEvent = 0x402;
    private const uint TextEditingEvent = 0x302;
    private const uint WindowEvent = 0x200;
    private const byte WindowShown = 1;
    private const byte WindowExposed = 3;
    private const byte WindowRestored = 9;
    private const byte LeftButton = 1;

    // Offsets in SDL_MouseButtonEvent: type, timestamp, window, which (4 bytes each), button, state, clicks, padding, x, y.
    private const int ButtonOffset = 16;
    private const int XOffset = 20;
    private const int YOffset = 24;

    // SDL_TextEditingEvent: type, timestamp, window (4 bytes each), then the composition as UTF-8 in 32 bytes.
    private const int EditingTextOffset = 12;
    private const int EditingTextSize = 32;

    // SDL_WindowEvent: type, timestamp, window (4 bytes each), then which window event.
    private const int WindowEventOffset = 12;

    private readonly ConcurrentQueue<MouseButtonEvent> _buttons = new();
    private readonly ConcurrentQueue<string> _compositions = new();
    private readonly SdlNative.EventFilter _watch;
    private int _exposed;

    public SdlEventTap()
    {
        _watch = OnEvent;
        SdlNative.AddEventWatch(_watch);
    }

    /// <summary>Moves the button events that arrived since the last call into <paramref name="into"/>, oldest first.</summary>
    public void TakeButtons(List<MouseButtonEvent> into)
    {
        while (_buttons.TryDequeue(out var next))
            into.Add(next);
    }

    /// <summary>Moves the compositions that arrived since the last call into <paramref name="into"/>, oldest first.</summary>
    public void TakeCompositions(List<string> into)
    {
        while (_compositions.TryDequeue(out var next))
            into.Add(next);
    }

    /// <summary>Whether the window was shown, exposed or restored since the last call.</summary>
    public bool TakeExposed() => Interlocked.Exchange(ref _exposed, 0) != 0;

    public void Dispose() => SdlNative.RemoveEventWatch(_watch);

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        var type = (uint)Marshal.ReadInt32(sdlEvent);
        if (type is ButtonDownEvent or ButtonUpEvent && Marshal.ReadByte(sdlEvent, ButtonOffset) == LeftButton)
            _buttons.Enqueue(new MouseButtonEvent(type == ButtonDownEvent, Marshal.ReadInt32(sdlEvent, XOffset), Marshal.ReadInt32(sdlEvent, YOffset)));
        else if (type == TextEditingEvent)
            _compositions.Enqueue(ReadComposition(sdlEvent + EditingTextOffset));
        else if (type == WindowEvent && Marshal.ReadByte(sdlEvent, WindowEventOffset) is WindowShown or WindowExposed or WindowRestored)
            Volatile.Write(ref _exposed, 1);
        return 1;
    }

    private static string ReadComposition(IntPtr text)
    {
        var bytes = new byte[EditingTextSize];
        Marshal.Copy(text, bytes, 0, EditingTextSize);
        var length = Array.IndexOf(bytes, (byte)0);
        return Encoding.UTF8.GetString(bytes, 0, length < 0 ? EditingTextSize : length);
    }
}
