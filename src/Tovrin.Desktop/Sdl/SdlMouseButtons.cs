using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Tovrin.Desktop.Input;

namespace Tovrin.Desktop.Sdl;

/// <summary>
/// Left-button presses and releases as SDL reports them, in order and with their positions. Polling the button once
/// a frame would miss a press and release that both fall between two frames (a quick tap on a touchpad).
/// </summary>
internal sealed class SdlMouseButtons : IDisposable
{
    private const uint ButtonDownEvent = 0x401;
    private const uint ButtonUpEvent = 0x402;
    private const byte LeftButton = 1;

    // Offsets in SDL_MouseButtonEvent: type, timestamp, window, which (4 bytes each), button, state, clicks, padding, x, y.
    private const int ButtonOffset = 16;
    private const int XOffset = 20;
    private const int YOffset = 24;

    private readonly ConcurrentQueue<MouseButtonEvent> _events = new();
    private readonly SdlNative.EventFilter _watch;

    public SdlMouseButtons()
    {
        _watch = OnEvent;
        SdlNative.AddEventWatch(_watch);
    }

    /// <summary>Moves the events that arrived since the last call into <paramref name="into"/>, oldest first.</summary>
    public void TakeAll(List<MouseButtonEvent> into)
    {
        while (_events.TryDequeue(out var next))
            into.Add(next);
    }

    public void Dispose() => SdlNative.RemoveEventWatch(_watch);

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        var type = (uint)Marshal.ReadInt32(sdlEvent);
        if (type is ButtonDownEvent or ButtonUpEvent && Marshal.ReadByte(sdlEvent, ButtonOffset) == LeftButton)
            _events.Enqueue(new MouseButtonEvent(type == ButtonDownEvent, Marshal.ReadInt32(sdlEvent, XOffset), Marshal.ReadInt32(sdlEvent, YOffset)));
        return 1;
    }
}
