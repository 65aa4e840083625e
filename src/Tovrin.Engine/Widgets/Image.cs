using Tovrin.Engine.Assets;
using Tovrin.Engine.Rendering;

namespace Tovrin.Engine.Widgets;

/// <summary>
/// Draws a sprite over its node's rectangle, tinted by <see cref="Graphic.Color"/>; without a sprite, a solid
/// rectangle of that colour.
/// </summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;
    private ImageDrawMode _drawMode;
    private bool _preserveAspect;

    public Sprite? Sprite { get => _sprite; set => SetDrawn(ref _sprite, value); }

    public ImageDrawMode DrawMode { get => _drawMode; set => SetDrawn(ref _drawMode, value); }

    /// <summary>In simple mode, draws the sprite as large as fits inside the rectangle without distorting it, centred.</summary>
    public bool PreserveAspect { get => _preserveAspect; set => SetDrawn(ref _preserveAspect, value); }

    internal override void Draw(DrawListBuilder builder, in GraphicPlacement placement)
    {
        var color = placement.Shade(Color);
        if (color.A <= 0f)
            return;
        if (Sprite is not { } sprite)
        {
            builder.AddQuad(null, UvRect.Full, placement.Rect, color);
            return;
        }
        if (DrawMode == ImageDrawMode.NineSlice && !sprite.Border.IsEmpty)
        {
            NineSlice.Draw(builder, sprite, placement, color);
            return;
        }
        var destination = PreserveAspect ? FitAspect(placement.Rect, sprite) : placement.Rect;
        builder.AddQuad(sprite.Texture, NineSlice.UvOf(sprite, sprite.Source.X, sprite.Source.Y, sprite.Source.Width, sprite.Source.Height), destination, color);
    }

    private static ScreenRect FitAspect(ScreenRect rect, Sprite sprite)
    {
        if (sprite.Width <= 0 || sprite.Height <= 0 || rect.IsEmpty)
            return rect;
        var scale = Math.Min(rect.Width / sprite.Width, rect.Height / sprite.Height);
        var width = sprite.Width * scale;
        var height = sprite.Height * scale;
        return new ScreenRect(rect.X + (rect.Width - width) / 2f, rect.Y + (rect.Height - height) / 2f, width, height);
    }
}
