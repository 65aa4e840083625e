namespace Tovrin.Desktop.Input;

/// <summary>The left button going down or up, where the pointer was then (window pixels, y down).</summary>
internal readonly record struct MouseButtonEvent(bool Pressed, int X, int Y);
