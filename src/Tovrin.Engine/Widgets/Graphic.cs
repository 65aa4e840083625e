using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Widgets;

/// <summary>Something drawn in its node's rectangle: an image, a raw image or a label.</summary>
public abstract class Graphic : Component
{
    private ColorF _color = ColorF.White;

    public ColorF Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether a pointer press over this graphic stops here (true) or passes to what lies beneath.</summary>
    public bool CatchesPointer { get; set; } = true;
}
