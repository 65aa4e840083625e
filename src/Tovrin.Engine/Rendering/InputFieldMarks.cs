using Tovrin.Engine.Geometry;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Text;
using Tovrin.Engine.Widgets;

namespace Tovrin.Engine.Rendering;

/// <summary>
/// What a focused input field shows besides its text, over its label: the selection as a translucent band, the
/// composition in progress underlined, and the blinking caret, all one text line high and in the label's colour
/// (the selection in its own). An empty label without lines gets the caret where its first line would be.
/// </summary>
internal static class InputFieldMarks
{
    private static readonly ColorF SelectionColor = new(0.2f, 0.56f, 1f, 0.4f);

    /// <summary>Caret width and underline thickness, in the label's local units.</summary>
    internal const float StrokeWidth = 2f;

    public static void Draw(DrawListBuilder builder, InputField field)
    {
        if (!field.IsFocused || field.TextLabel is not { IsActiveAndEnabled: true } label)
            return;
        var rect = label.Node.Rect;
        var screen = builder.ToScreen(rect.WorldArea);
        var scale = rect.WorldScale;
        var layout = label.GetLayout();
        var (lineTop, lineHeight) = FirstLine(label, layout, rect.Size.Y);
        var top = screen.Y + lineTop * scale.Y;
        var height = lineHeight * scale.Y;
        var alpha = CanvasGroup.CombinedAlpha(label.Node);
        var ink = label.Color with { A = label.Color.A * alpha };
        float XOf(int index) => screen.X + layout.GetCaretX(index) * scale.X;

        if (field.ShownSelection is { IsEmpty: false } selection)
            Band(builder, XOf(selection.Start), XOf(selection.End), top, height, SelectionColor with { A = SelectionColor.A * alpha });
        if (field.ShownComposition is { IsEmpty: false } composition)
        {
            var thickness = StrokeWidth * scale.Y;
            Band(builder, XOf(composition.Start), XOf(composition.End), top + height - thickness, thickness, ink);
        }
        if (field.CaretVisible)
        {
            var x = XOf(field.ShownCaret);
            Band(builder, x, x + StrokeWidth * scale.X, top, height, ink);
        }
    }

    private static void Band(DrawListBuilder builder, float left, float right, float top, float height, ColorF color)
    {
        if (color.A > 0f)
            builder.AddQuad(null, UvRect.Full, new ScreenRect(Math.Min(left, right), top, Math.Abs(right - left), height), color);
    }

    /// <summary>The first line's top and height in the label (pixels, y down), or where it would be when there is none.</summary>
    private static (float Top, float Height) FirstLine(TextGraphic label, TextLayout layout, float labelHeight)
    {
        if (!layout.Lines.IsEmpty)
            return (layout.Lines[0].Top, layout.Lines[0].Height);
        if (label.EffectiveFont is not { } font)
            return (0f, 0f);
        float lineHeight = font.GetMetrics(label.FontSize).LineHeight;
        var top = label.Alignment.Vertical switch
        {
            VerticalAlignment.Middle => MathF.Round((labelHeight - lineHeight) / 2f),
            VerticalAlignment.Bottom => labelHeight - lineHeight,
            _ => 0f,
        };
        return (top, lineHeight);
    }
}
