using System.Runtime.InteropServices;

namespace Tovrin.Engine.Text;

/// <summary>
/// Styled text laid out in a rectangle: lines, glyphs in place and caret positions, in pixels from the rectangle's
/// top-left corner, y down. Measuring and drawing use the same layout. <see cref="Build"/> reuses the buffers, so one
/// instance serves a label for its whole life; not for use from two threads at once.
/// </summary>
public sealed class TextLayout
{
    private const float Tolerance = 0.001f;

    private readonly List<TextLine> _lines = new();
    private readonly List<PlacedGlyph> _glyphs = new();
    private readonly LineBreaker _breaker = new();
    private float[] _caretX = [0f];
    private int[] _caretLine = [0];

    /// <summary>The pixel size used: the settings' size, or the one best fit chose.</summary>
    public int FontSize { get; private set; }

    /// <summary>Kept lines in order (dropped ones are gone when truncating).</summary>
    public ReadOnlySpan<TextLine> Lines => CollectionsMarshal.AsSpan(_lines);

    /// <summary>Glyphs of the kept lines in character order; spaces and missing boxes have none.</summary>
    public ReadOnlySpan<PlacedGlyph> Glyphs => CollectionsMarshal.AsSpan(_glyphs);

    /// <summary>The widest kept line.</summary>
    public float Width { get; private set; }

    /// <summary>From the top of the first kept line to the bottom of the last.</summary>
    public float Height { get; private set; }

    /// <summary>The union of the glyph boxes (x, y of the top-left corner, y down); zero size when nothing is drawn.</summary>
    public (float X, float Y, float Width, float Height) InkBounds { get; private set; }

    /// <summary>The number of characters laid out.</summary>
    public int Length { get; private set; }

    /// <summary>
    /// Lays out <paramref name="text"/> in a rectangle <paramref name="width"/> × <paramref name="height"/> pixels.
    /// Pass <see cref="float.PositiveInfinity"/> to measure without a limit.
    /// </summary>
    public void Build(StyledText text, in TextLayoutSettings settings, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(text);
        var wrapWidth = settings.HorizontalMode == HorizontalTextMode.Wrap ? width : float.PositiveInfinity;
        var size = settings.BestFit ? FitSize(text, settings, width, height, wrapWidth) : Math.Max(1, settings.FontSize);
        if (!settings.BestFit || _breaker.BuiltSize != size)
            _breaker.Run(text, settings, size, wrapWidth);
        Place(settings, width, height);
        FontSize = size;
        Length = text.Text.Length;
    }

    /// <summary>Empties the layout, as for a label without a font.</summary>
    public void Clear()
    {
        _breaker.Reset();
        _lines.Clear();
        _glyphs.Clear();
        FontSize = 0;
        Width = 0f;
        Height = 0f;
        InkBounds = (0f, 0f, 0f, 0f);
        Length = 0;
        _caretX[0] = 0f;
        _caretLine[0] = 0;
    }

    /// <summary>
    /// The x of the caret before character <paramref name="index"/> (0 to <see cref="Length"/>), from the rectangle's
    /// left edge, alignment included. Indices inside a surrogate pair share the pair's position.
    /// </summary>
    public float GetCaretX(int index)
    {
        var clamped = Math.Clamp(index, 0, Length);
        var line = _caretLine[clamped];
        return _breaker.LineOffsets[line] + _caretX[clamped];
    }

    /// <summary>The caret index on <paramref name="line"/> nearest to <paramref name="x"/> (same space as <see cref="GetCaretX"/>).</summary>
    public int GetCaretIndexAt(float x, int line = 0)
    {
        var raw = _breaker.RawLines;
        if (raw.Count == 0)
            return 0;
        var chosen = raw[Math.Clamp(line, 0, raw.Count - 1)];
        var best = chosen.Start;
        var bestDistance = float.MaxValue;
        for (var index = chosen.Start; index <= chosen.Start + chosen.Length; index++)
        {
            var distance = MathF.Abs(GetCaretX(index) - x);
            if (distance < bestDistance)
            {
                best = index;
                bestDistance = distance;
            }
        }
        return best;
    }

    private int FitSize(StyledText text, in TextLayoutSettings settings, float width, float height, float wrapWidth)
    {
        var low = Math.Max(1, Math.Min(settings.MinSize, settings.MaxSize));
        var high = Math.Max(low, settings.MaxSize);
        var fitting = low;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            _breaker.Run(text, settings, middle, wrapWidth);
            if (_breaker.Fits(width, height, settings.LineSpacing))
            {
                fitting = middle;
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }
        return fitting;
    }

    /// <summary>Stacks the broken lines, drops what does not fit when truncating, aligns, and places the glyphs.</summary>
    private void Place(in TextLayoutSettings settings, float width, float height)
    {
        var raw = _breaker.RawLines;
        var spacing = settings.LineSpacing;
        var kept = raw.Count;
        var top = 0f;
        var blockHeight = 0f;
        for (var i = 0; i < raw.Count; i++)
        {
            if (settings.VerticalMode == VerticalTextMode.Truncate && top + raw[i].Height > height + Tolerance)
            {
                kept = i;
                break;
            }
            blockHeight = top + raw[i].Height;
            top += raw[i].Height * spacing;
        }

        var blockTop = Offset(height - blockHeight, (int)settings.Alignment.Vertical);
        _lines.Clear();
        _glyphs.Clear();
        var offsets = _breaker.LineOffsets;
        var widest = 0f;
        var inkLeft = float.MaxValue;
        var inkTop = float.MaxValue;
        var inkRight = float.MinValue;
        var inkBottom = float.MinValue;
        top = blockTop;
        for (var i = 0; i < raw.Count; i++)
        {
            var line = raw[i];
            var x = Offset(width - line.Width, (int)settings.Alignment.Horizontal);
            offsets[i] = x;
            if (i >= kept)
                continue;
            var baseline = top + line.Ascent;
            _lines.Add(new TextLine(line.Start, line.Length, _glyphs.Count, line.GlyphCount, x, top, baseline, line.Width, line.Height));
            widest = Math.Max(widest, line.Width);
            foreach (var glyph in _breaker.Glyphs.Slice(line.FirstGlyph, line.GlyphCount))
            {
                var placed = glyph.Placed with { X = x + glyph.PenX + glyph.Box.X0, Y = baseline + glyph.Box.Y0 };
                _glyphs.Add(placed);
                inkLeft = Math.Min(inkLeft, placed.X);
                inkTop = Math.Min(inkTop, placed.Y);
                inkRight = Math.Max(inkRight, placed.X + placed.Width);
                inkBottom = Math.Max(inkBottom, placed.Y + placed.Height);
            }
            top += line.Height * spacing;
        }

        Width = widest;
        Height = blockHeight;
        InkBounds = _glyphs.Count == 0 ? (0f, 0f, 0f, 0f) : (inkLeft, inkTop, inkRight - inkLeft, inkBottom - inkTop);
        CopyCarets();
    }

    private void CopyCarets()
    {
        var count = _breaker.CaretCount;
        if (_caretX.Length < count)
        {
            _caretX = new float[count];
            _caretLine = new int[count];
        }
        _breaker.CaretX[..count].CopyTo(_caretX);
        _breaker.CaretLine[..count].CopyTo(_caretLine);
    }

    /// <summary>The start of something aligned in <paramref name="room"/> spare pixels: 0 = start, 1 = centre, 2 = end.</summary>
    private static float Offset(float room, int alignment)
    {
        if (float.IsInfinity(room) || float.IsNaN(room))
            return 0f;
        return alignment switch
        {
            1 => MathF.Round(room / 2f),
            2 => MathF.Round(room),
            _ => 0f,
        };
    }
}
