using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Platform;

/// <summary>
/// The window's size and the part of it that is safe for UI, in pixels with the origin at the lower left.
/// The host sets the values whenever the window changes; readers only look.
/// </summary>
public sealed class ScreenInfo
{
    private RectF? _safeArea;

    public ScreenInfo(int width = 0, int height = 0) => SetSize(width, height);

    /// <summary>The screen the game runs on: the desktop host keeps it up to date, the game's fitters read it.</summary>
    public static ScreenInfo Current { get; } = new();

    public int Width { get; private set; }

    public int Height { get; private set; }

    public RectF FullScreen => new(0, 0, Width, Height);

    /// <summary>The area set with <see cref="SetSafeArea"/>, kept inside the screen; the full screen when none is set.</summary>
    public RectF SafeArea => _safeArea is { } area ? area.Intersect(FullScreen) : FullScreen;

    public void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Width = width;
        Height = height;
    }

    /// <summary>Sets the safe area; null goes back to the full screen.</summary>
    public void SetSafeArea(RectF? area) => _safeArea = area;
}
