namespace Tovrin.Engine.Layout;

/// <summary>Where a layout group puts its children when they do not fill it: rows top to bottom, columns left to right.</summary>
public enum LayoutAlignment
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    MiddleLeft = 3,
    Center = 4,
    MiddleRight = 5,
    BottomLeft = 6,
    BottomCenter = 7,
    BottomRight = 8,
}
