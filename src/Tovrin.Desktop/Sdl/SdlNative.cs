using System.Reflection;
using System.Runtime.InteropServices;

namespace Tovrin.Desktop.Sdl;

/// <summary>
/// The few SDL calls MonoGame does not expose (clipboard, text input, window state), bound to the SDL library
/// MonoGame ships and has already loaded.
/// </summary>
internal static class SdlNative
{
    private const string Library = "SDL2";
    private const uint WindowMinimizedFlag = 0x40;

    static SdlNative() => NativeLibrary.SetDllImportResolver(typeof(SdlNative).Assembly, Resolve);

    /// <summary>Whether the SDL library could be found; every other member may only be called when true.</summary>
    public static bool IsAvailable { get; } = TryLoad(out _);

    public static string GetClipboardText()
    {
        var text = SDL_GetClipboardText();
        try
        {
            return Marshal.PtrToStringUTF8(text) ?? "";
        }
        finally
        {
            SDL_free(text);
        }
    }

    public static void SetClipboardText(string text)
    {
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(text) + 1];
        System.Text.Encoding.UTF8.GetBytes(text, bytes);
        _ = SDL_SetClipboardText(bytes);
    }

    public static void StartTextInput() => SDL_StartTextInput();

    public static void StopTextInput() => SDL_StopTextInput();

    public static void SetTextInputRect(int x, int y, int width, int height)
    {
        var rect = new SdlRect(x, y, width, height);
        SDL_SetTextInputRect(ref rect);
    }

    /// <summary>Called for every event SDL queues; the return value is ignored for a watch.</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    /// <summary>The caller keeps <paramref name="watch"/> alive until it is removed.</summary>
    public static void AddEventWatch(EventFilter watch) => SDL_AddEventWatch(watch, IntPtr.Zero);

    public static void RemoveEventWatch(EventFilter watch) => SDL_DelEventWatch(watch, IntPtr.Zero);

    /// <summary>The refresh rate of the display the window is on, in frames a second; 0 when SDL does not know it.</summary>
    public static int RefreshRate(IntPtr window)
    {
        if (window == IntPtr.Zero)
            return 0;
        var display = SDL_GetWindowDisplayIndex(window);
        return display >= 0 && SDL_GetCurrentDisplayMode(display, out var mode) == 0 ? Math.Max(0, mode.RefreshRate) : 0;
    }

    public static bool IsMinimized(IntPtr window) => window != IntPtr.Zero && (SDL_GetWindowFlags(window) & WindowMinimizedFlag) != 0;

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath) =>
        name == Library && TryLoad(out var handle) ? handle : IntPtr.Zero;

    private static bool TryLoad(out IntPtr handle)
    {
        var file = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        return NativeLibrary.TryLoad(file, typeof(SdlNative).Assembly, null, out handle);
    }

    [DllImport(Library)]
    private static extern IntPtr SDL_GetClipboardText();

    [DllImport(Library)]
    private static extern int SDL_SetClipboardText(byte[] utf8Text);

    [DllImport(Library)]
    private static extern void SDL_free(IntPtr memory);

    [DllImport(Library)]
    private static extern void SDL_StartTextInput();

    [DllImport(Library)]
    private static extern void SDL_StopTextInput();

    [DllImport(Library)]
    private static extern void SDL_SetTextInputRect(ref SdlRect rect);

    [DllImport(Library)]
    private static extern uint SDL_GetWindowFlags(IntPtr window);

    [DllImport(Library)]
    private static extern int SDL_GetWindowDisplayIndex(IntPtr window);

    [DllImport(Library)]
    private static extern int SDL_GetCurrentDisplayMode(int displayIndex, out SdlDisplayMode mode);

    [DllImport(Library)]
    private static extern void SDL_AddEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(Library)]
    private static extern void SDL_DelEventWatch(EventFilter filter, IntPtr userData);

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct SdlRect(int X, int Y, int Width, int Height);

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct SdlDisplayMode(uint Format, int Width, int Height, int RefreshRate, IntPtr DriverData);
}
