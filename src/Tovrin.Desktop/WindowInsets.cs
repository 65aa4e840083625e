using Tovrin.Engine.Geometry;

namespace Tovrin.Desktop;

/// <summary>Margins of the window, in pixels from each edge, that UI should keep clear of (a phone's notch or bars).</summary>
public readonly record struct WindowInsets(int Left, int Top, int Right, int Bottom)
{
    /// <summary>
    /// The part of a window of this size inside the insets, as the engine's screen info holds it: origin at the
    /// lower left, so the bottom inset is the rectangle's y. Insets wider than the window leave an empty area.
    /// </summary>
    public RectF ToSafeArea(int width, int height) =>
        new(Left, Bottom, Math.Max(0, width - Left - Right), Math.Max(0, height - Top - Bottom));
}
