namespace Tovrin.Engine.Rendering;

/// <summary>
/// A region of a texture in normalised coordinates, v down: (0, 0) is the top-left corner of the pixels as uploaded.
/// Values outside 0..1 repeat or clamp as the texture's wrap mode says.
/// </summary>
public readonly record struct UvRect(float Left, float Top, float Right, float Bottom)
{
    public static readonly UvRect Full = new(0f, 0f, 1f, 1f);
}
