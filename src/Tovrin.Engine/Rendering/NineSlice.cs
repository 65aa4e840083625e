using Tovrin.Engine.Assets;
using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Rendering;

/// <summary>
/// Splits a bordered sprite into nine quads: corners at their own size (times the node's scale), edges stretched
/// along their length, the centre both ways. A rectangle too small for two borders shrinks them in proportion.
/// </summary>
internal static class NineSlice
{
    public static void Draw(DrawListBuilder builder, Sprite sprite, in GraphicPlacement placement, ColorF color)
    {
        var rect = placement.Rect;
        var border = sprite.Border;
        var source = sprite.Source;
        Span<float> sourceX = [source.X, source.X + border.Left, source.X + source.Width - border.Right, source.X + source.Width];
        Span<float> sourceY = [source.Y, source.Y + border.Top, source.Y + source.Height - border.Bottom, source.Y + source.Height];
        var (left, right) = Fit(border.Left * Math.Abs(placement.Scale.X), border.Right * Math.Abs(placement.Scale.X), rect.Width);
        var (top, bottom) = Fit(border.Top * Math.Abs(placement.Scale.Y), border.Bottom * Math.Abs(placement.Scale.Y), rect.Height);
        Span<float> targetX = [rect.X, rect.X + left, rect.Right - right, rect.Right];
        Span<float> targetY = [rect.Y, rect.Y + top, rect.Bottom - bottom, rect.Bottom];
        var texture = sprite.Texture;
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var sourceWidth = sourceX[column + 1] - sourceX[column];
                var sourceHeight = sourceY[row + 1] - sourceY[row];
                if (sourceWidth <= 0f || sourceHeight <= 0f)
                    continue;
                var destination = new ScreenRect(targetX[column], targetY[row], targetX[column + 1] - targetX[column], targetY[row + 1] - targetY[row]);
                builder.AddQuad(texture, UvOf(sprite, sourceX[column], sourceY[row], sourceWidth, sourceHeight), destination, color);
            }
        }
    }

    /// <summary>A pixel rectangle of the sprite's texture in normalised coordinates.</summary>
    public static UvRect UvOf(Sprite sprite, float x, float y, float width, float height)
    {
        var texture = sprite.Texture;
        return new UvRect(x / texture.Width, y / texture.Height, (x + width) / texture.Width, (y + height) / texture.Height);
    }

    private static (float Start, float End) Fit(float start, float end, float length)
    {
        var sum = start + end;
        if (sum <= length || sum <= 0f)
            return (start, end);
        var shrink = Math.Max(0f, length) / sum;
        return (start * shrink, end * shrink);
    }
}
