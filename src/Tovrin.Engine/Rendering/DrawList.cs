using System.Numerics;

namespace Tovrin.Engine.Rendering;

/// <summary>
/// What one frame draws, in order (later on top). Built by <see cref="DrawListBuilder"/>, which refills the same
/// instance every frame: read it before the next build.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];
    private int _count;

    /// <summary>The screen the commands were built for, in pixels.</summary>
    public Vector2 ScreenSize { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, _count);

    public int Count => _count;

    internal void Reset(Vector2 screenSize)
    {
        ScreenSize = screenSize;
        _count = 0;
    }

    internal void Add(in DrawCommand command)
    {
        if (_count == _commands.Length)
            Array.Resize(ref _commands, _commands.Length * 2);
        _commands[_count++] = command;
    }
}
