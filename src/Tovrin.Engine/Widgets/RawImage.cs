using Tovrin.Engine.Assets;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Rendering;

namespace Tovrin.Engine.Widgets;

/// <summary>
/// Draws a texture (a region of it: <see cref="UvRect"/>) stretched over its node's rectangle, tinted by
/// <see cref="Graphic.Color"/>; without a texture, a solid rectangle. A disposed texture draws nothing.
/// </summary>
public sealed class RawImage : Graphic
{
    public static readonly RectF WholeTexture = new(0f, 0f, 1f, 1f);

    private TextureData? _texture;
    private RectF _uvRect = WholeTexture;

    public TextureData? Texture { get => _texture; set => SetDrawn(ref _texture, value); }

    /// <summary>The region shown, in normalised texture coordinates with (0, 0) at the lower left, like the pixels.</summary>
    public RectF UvRect { get => _uvRect; set => SetDrawn(ref _uvRect, value); }

    internal override void Draw(DrawListBuilder builder, in GraphicPlacement placement)
    {
        var color = placement.Shade(Color);
        if (color.A <= 0f || Texture is { IsDisposed: true })
            return;
        var uv = UvRect;
        // The renderer's coordinates run down from the top row, the texture's pixels up from the bottom one.
        var region = new Rendering.UvRect(uv.XMin, 1f - uv.YMax, uv.XMax, 1f - uv.YMin);
        builder.AddQuad(Texture, Texture is null ? Rendering.UvRect.Full : region, placement.Rect, color);
    }
}
