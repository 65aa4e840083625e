using Tovrin.SpriteGen.Drawing;

namespace Tovrin.SpriteGen.Sprites;

/// <summary>One sprite to generate: the name the game looks it up by, its size, and how to draw it.</summary>
public sealed record SpriteDefinition(string Name, int Width, int Height, NineSlice? Slice, Action<Canvas> Draw)
{
    public string FileName => Name + ".png";

    public Canvas Render()
    {
        var canvas = new Canvas(Width, Height);
        Draw(canvas);
        return canvas;
    }
}
