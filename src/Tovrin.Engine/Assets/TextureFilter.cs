namespace Tovrin.Engine.Assets;

/// <summary>How the renderer samples a texture drawn larger or smaller than its pixels.</summary>
public enum TextureFilter
{
    Bilinear = 0,
    Point = 1,
}
