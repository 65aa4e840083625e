namespace Tovrin.Engine.Widgets;

public enum ImageDrawMode
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Corners kept at their size, edges stretched along, the centre stretched both ways (sprite borders).</summary>
    NineSlice = 1,
}
