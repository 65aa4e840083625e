using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Rendering;

namespace Tovrin.Engine.Widgets;

/// <summary>
/// Something drawn in its node's rectangle: an image, a raw image or a label. The colour is straight alpha; the draw
/// list multiplies it by the widget tint and the canvas groups' alpha. Every graphic, labels included, catches the
/// pointer unless <see cref="CatchesPointer"/> is turned off.
/// </summary>
public abstract class Graphic : Component
{
    private ColorF _color = ColorF.White;

    public ColorF Color { get => _color; set => SetDrawn(ref _color, value); }

    /// <summary>Whether a pointer press over this graphic stops here (true) or passes to what lies beneath.</summary>
    public bool CatchesPointer { get; set; } = true;

    /// <summary>Adds this graphic's commands; a graphic that only catches the pointer draws nothing.</summary>
    internal virtual void Draw(DrawListBuilder builder, in GraphicPlacement placement)
    {
    }

    /// <summary>A screen rectangle that holds everything <see cref="Draw"/> adds at this placement.</summary>
    internal virtual ScreenRect Reach(in GraphicPlacement placement) => placement.Rect;
}
