namespace Tovrin.Engine.Assets;

/// <summary>What the renderer samples outside the texture's 0..1 coordinates.</summary>
public enum TextureWrap
{
    Clamp = 0,
    Repeat = 1,
}
