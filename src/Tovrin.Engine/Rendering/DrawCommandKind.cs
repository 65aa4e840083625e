namespace Tovrin.Engine.Rendering;

public enum DrawCommandKind : byte
{
    /// <summary>A textured (or, without a texture, solid) rectangle.</summary>
    Quad = 0,

    /// <summary>One glyph bitmap from <see cref="Text.FontFace.RasterizeGlyph"/>.</summary>
    Glyph = 1,

    /// <summary>A mask begins: clip to <see cref="DrawCommand.Rect"/> (already the overlap with enclosing masks).</summary>
    PushClip = 2,

    /// <summary>A mask ends: clip to <see cref="DrawCommand.Rect"/>, the enclosing mask's rectangle or the whole screen.</summary>
    PopClip = 3,
}
