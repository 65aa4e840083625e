using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Widgets;

/// <summary>
/// Outlines the text of the label on the same node: four copies of its glyphs in <see cref="Color"/>, moved by
/// (±x, ±y) of <see cref="Distance"/> (local units, y up), drawn under the text. The copies fade with the label:
/// their alpha is multiplied by the text's.
/// </summary>
public sealed class Outline : Component
{
    private ColorF _color = ColorF.Black;
    private Vector2 _distance = new(1f, -1f);

    public ColorF Color { get => _color; set => SetDrawn(ref _color, value); }

    public Vector2 Distance { get => _distance; set => SetDrawn(ref _distance, value); }
}
