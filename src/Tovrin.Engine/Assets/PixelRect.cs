namespace Tovrin.Engine.Assets;

/// <summary>A rectangle of whole texture pixels; (X, Y) is its top-left corner, y down.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);
