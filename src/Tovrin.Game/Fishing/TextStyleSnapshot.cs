using Tovrin.Engine.Geometry;
using Tovrin.Engine.Text;
using Tovrin.Engine.Widgets;

namespace Tovrin.Game.Fishing;

/// <summary>A label's look as the scene set it, so a card can be restored to it before each binding.</summary>
public sealed record TextStyleSnapshot(int FontSize, TextStyle FontStyle, bool ResizeTextForBestFit, int ResizeTextMinSize, int ResizeTextMaxSize, ColorF Color)
{
    public static TextStyleSnapshot? Of(Label? label) =>
        label is null ? null : new(label.FontSize, label.Style, label.BestFit, label.MinSize, label.MaxSize, label.Color);

    public void ApplyTo(Label label)
    {
        label.FontSize = FontSize;
        label.Style = FontStyle;
        label.BestFit = ResizeTextForBestFit;
        label.MinSize = ResizeTextMinSize;
        label.MaxSize = ResizeTextMaxSize;
        label.Color = Color;
    }
}
