using System.Numerics;
using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Rendering;

/// <summary>
/// Where a graphic's node lies on screen and what its colour is multiplied by: the widget tint, with the canvas
/// groups' alpha in the alpha channel.
/// </summary>
internal readonly record struct GraphicPlacement(ScreenRect Rect, Vector2 Scale, ColorF Tint)
{
    /// <summary>A colour as drawn: times the tint, each channel clamped to 0..1.</summary>
    public ColorF Shade(ColorF color)
    {
        var tinted = color * Tint;
        return new ColorF(Math.Clamp(tinted.R, 0f, 1f), Math.Clamp(tinted.G, 0f, 1f), Math.Clamp(tinted.B, 0f, 1f), Math.Clamp(tinted.A, 0f, 1f));
    }

    /// <summary>A local offset (y up) as a screen offset (y down).</summary>
    public Vector2 ToScreenOffset(Vector2 local) => new(local.X * Scale.X, -local.Y * Scale.Y);
}
