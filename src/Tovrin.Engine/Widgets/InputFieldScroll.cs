using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Rendering;

namespace Tovrin.Engine.Widgets;

/// <summary>
/// Keeps an input field's caret in view. While the shown text is wider than its label, the label's node is widened
/// to the whole text and slid left, so glyphs, caret marks and clicks all keep working in the label's own space; the
/// field's <see cref="RectMask"/> clips what slid out. The label's own horizontal edges ("home") are kept while it is
/// shifted and put back once the text fits or the field is reset.
/// </summary>
internal sealed class InputFieldScroll
{
    private (float Left, float Right)? _home;

    /// <summary>How far the text is slid left, in the label's parent's units; 0 shows the start.</summary>
    public float Offset { get; private set; }

    /// <summary>Slides the label the least distance that shows the caret before character <paramref name="caret"/> whole.</summary>
    public void Follow(TextGraphic label, int caret)
    {
        var rect = label.Node.Rect;
        var visible = HomeWidth(rect);
        var textWidth = label.GetPreferredSize(Axis.Horizontal) + InputFieldMarks.StrokeWidth;
        if (textWidth <= visible)
        {
            Reset(label);
            return;
        }
        _home ??= (rect.OffsetMin.X, rect.OffsetMax.X);
        var grown = textWidth - visible;
        Place(rect, Offset, grown);
        // Read after growing: the caret's place depends on the label's width through its alignment.
        var caretX = label.GetLayout().GetCaretX(caret);
        var offset = Math.Max(Math.Min(Offset, caretX), caretX + InputFieldMarks.StrokeWidth - visible);
        Offset = Math.Clamp(offset, 0f, grown);
        Place(rect, Offset, grown);
    }

    /// <summary>Puts the label back on its own edges: the text shows from its start.</summary>
    public void Reset(TextGraphic label)
    {
        Offset = 0f;
        if (_home is null)
            return;
        Place(label.Node.Rect, 0f, 0f);
        _home = null;
    }

    public InputFieldScroll Copy() => new() { _home = _home, Offset = Offset };

    /// <summary>The label's width on its home edges (its current width while it is not shifted).</summary>
    private float HomeWidth(NodeRect rect) =>
        _home is { } home ? rect.Width - (rect.OffsetMax.X - rect.OffsetMin.X) + (home.Right - home.Left) : rect.Width;

    private void Place(NodeRect rect, float offset, float grown)
    {
        var home = _home!.Value;
        rect.OffsetMin = rect.OffsetMin with { X = home.Left - offset };
        rect.OffsetMax = rect.OffsetMax with { X = home.Right + grown - offset };
    }
}
