namespace Tovrin.SpriteGen.Sprites;

/// <summary>Edge widths in pixels that stay unscaled when a sprite is stretched.</summary>
public sealed record NineSlice(int Left, int Right, int Top, int Bottom)
{
    public static NineSlice Uniform(int border) => new(border, border, border, border);
}
