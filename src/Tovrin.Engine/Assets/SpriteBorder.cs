namespace Tovrin.Engine.Assets;

/// <summary>The edges of a sprite, in pixels, that nine-slice drawing keeps unstretched.</summary>
public readonly record struct SpriteBorder(int Left, int Right, int Top, int Bottom)
{
    public bool IsEmpty => Left == 0 && Right == 0 && Top == 0 && Bottom == 0;
}
