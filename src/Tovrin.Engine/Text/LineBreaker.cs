using System.Runtime.InteropServices;

namespace Tovrin.Engine.Text;

/// <summary>
/// Measures styled text at one size and breaks it into lines: always at "\n"; when wrapping, before the character that
/// would cross the width, at the last place a line may end (after spaces, next to a CJK character unless punctuation
/// forbids it), else between any two characters. Glyph x positions are relative to the line start, y to the baseline.
/// </summary>
internal sealed class LineBreaker
{
    private const float Tolerance = 0.001f;

    // Punctuation that may not start a line (it would hang below the word it closes) and that may not end one.
    private const string NoBreakBefore = "，。、；：？！）】」』》〉〕］｝”’…—～·％,.;:?!)]}%";
    private const string NoBreakAfter = "（【「『《〈〔［｛“‘([{";

    private readonly List<RawLine> _lines = new();
    private readonly List<PendingGlyph> _glyphs = new();
    private float[] _caretX = new float[16];
    private int[] _caretLine = new int[16];
    private float[] _lineOffsets = new float[4];
    private int _spanCursor;
    private LineState _line;

    /// <summary>The size of the last <see cref="Run"/>.</summary>
    public int BuiltSize { get; private set; }

    public List<RawLine> RawLines => _lines;

    public ReadOnlySpan<PendingGlyph> Glyphs => CollectionsMarshal.AsSpan(_glyphs);

    /// <summary>Scratch for the aligned x of each line, filled by the layout.</summary>
    public float[] LineOffsets => _lineOffsets;

    public int CaretCount { get; private set; }

    public ReadOnlySpan<float> CaretX => _caretX;

    public ReadOnlySpan<int> CaretLine => _caretLine;

    /// <summary>Forgets the last run: no lines, one caret at 0.</summary>
    public void Reset()
    {
        _lines.Clear();
        _glyphs.Clear();
        BuiltSize = 0;
        CaretCount = 1;
        _caretX[0] = 0f;
        _caretLine[0] = 0;
        _lineOffsets[0] = 0f;
    }

    public void Run(StyledText styled, in TextLayoutSettings settings, int size, float wrapWidth)
    {
        var text = styled.Text;
        BuiltSize = size;
        _lines.Clear();
        _glyphs.Clear();
        _spanCursor = 0;
        CaretCount = text.Length + 1;
        EnsureCaretCapacity(CaretCount);
        var baseFont = settings.Font.AtSize(size);
        var wrap = !float.IsPositiveInfinity(wrapWidth);
        var lineStart = 0;
        _line = default;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '\n')
            {
                SetCaret(i, 1, _line.PenX);
                EndLine(lineStart, i - lineStart, _line.PenX, _line.Ascent, _line.Height, _glyphs.Count, baseFont);
                lineStart = i + 1;
                i++;
                continue;
            }

            var (codepoint, units) = ReadCodepoint(text, i);
            var span = SpanAt(styled.Spans, i);
            if (codepoint < 0x20 || codepoint == 0x7F)
            {
                SetCaret(i, units, _line.PenX);
                i += units;
                continue;
            }

            var glyphSize = span.Size > 0 ? span.Size : size;
            var style = settings.Style | span.AddedStyle;
            var font = glyphSize == size ? baseFont : settings.Font.AtSize(glyphSize);
            var glyph = font.Resolve(codepoint);
            var x = _line.PenX + Kerning(glyph);
            var advance = GlyphSynthesis.StyledAdvance(glyph.Advance, glyph.Size, style);
            var isSpace = IsSpace(codepoint);
            var mayBreakBefore = i > lineStart && MayBreakBefore(codepoint, isSpace);
            if (mayBreakBefore)
                _line.Break = new BreakPoint(i, _line.ContentWidth, _glyphs.Count, _line.Ascent, _line.Height);

            if (wrap && !isSpace && i > lineStart && x + advance > wrapWidth + Tolerance)
            {
                var at = _line.Break.Index > lineStart
                    ? _line.Break
                    : new BreakPoint(i, _line.ContentWidth, _glyphs.Count, _line.Ascent, _line.Height);
                _glyphs.RemoveRange(at.GlyphCount, _glyphs.Count - at.GlyphCount);
                EndLine(lineStart, at.Index - lineStart, at.Width, at.Ascent, at.Height, at.GlyphCount, baseFont);
                lineStart = at.Index;
                i = at.Index;
                continue;
            }

            SetCaret(i, units, x);
            var box = GlyphSynthesis.StyledBox(glyph.Box, glyph.Size, style);
            if (!box.IsEmpty)
            {
                var placed = new PlacedGlyph(glyph.Face, glyph.GlyphId, glyph.Size, style, 0f, 0f, box.Width, box.Height, i, span.Color);
                _glyphs.Add(new PendingGlyph(x, box, placed));
            }
            _line.PenX = x + advance;
            if (!isSpace)
                _line.ContentWidth = _line.PenX;
            _line.Ascent = Math.Max(_line.Ascent, font.Metrics.Ascent);
            _line.Height = Math.Max(_line.Height, font.Metrics.LineHeight);
            _line.Previous = glyph;
            _line.PreviousCodepoint = codepoint;
            _line.PreviousWasSpace = isSpace;
            i += units;
        }
        SetCaret(text.Length, 1, _line.PenX);
        EndLine(lineStart, text.Length - lineStart, _line.PenX, _line.Ascent, _line.Height, _glyphs.Count, baseFont);
    }

    /// <summary>Whether the lines stack within the rectangle and none is wider than it.</summary>
    public bool Fits(float width, float height, float lineSpacing)
    {
        var top = 0f;
        var block = 0f;
        foreach (var line in _lines)
        {
            if (line.Width > width + Tolerance)
                return false;
            block = top + line.Height;
            top += line.Height * lineSpacing;
        }
        return block <= height + Tolerance;
    }

    private int Kerning(in ResolvedGlyph glyph) =>
        _line.Previous is { } previous && ReferenceEquals(previous.Face, glyph.Face) && previous.Size == glyph.Size
            ? glyph.Face.AtSize(glyph.Size).Kerning(previous.GlyphId, glyph.GlyphId)
            : 0;

    private bool MayBreakBefore(int codepoint, bool isSpace)
    {
        if (isSpace)
            return false;
        if (_line.PreviousWasSpace)
            return true;
        return (IsCjk(codepoint) || IsCjk(_line.PreviousCodepoint))
            && !Contains(NoBreakBefore, codepoint)
            && !Contains(NoBreakAfter, _line.PreviousCodepoint);
    }

    private void EndLine(int start, int length, float width, int ascent, int height, int glyphEnd, SizedFont baseFont)
    {
        if (height == 0)
        {
            ascent = baseFont.Metrics.Ascent;
            height = baseFont.Metrics.LineHeight;
        }
        var firstGlyph = _lines.Count == 0 ? 0 : _lines[^1].FirstGlyph + _lines[^1].GlyphCount;
        _lines.Add(new RawLine(start, length, firstGlyph, glyphEnd - firstGlyph, width, ascent, height));
        if (_lineOffsets.Length < _lines.Count)
            Array.Resize(ref _lineOffsets, _lines.Count * 2);
        _line = default;
    }

    private void SetCaret(int index, int units, float x)
    {
        for (var k = index; k < index + units; k++)
        {
            _caretX[k] = x;
            _caretLine[k] = _lines.Count;
        }
    }

    private void EnsureCaretCapacity(int count)
    {
        if (_caretX.Length >= count)
            return;
        var capacity = Math.Max(count, _caretX.Length * 2);
        _caretX = new float[capacity];
        _caretLine = new int[capacity];
    }

    private TextSpan SpanAt(IReadOnlyList<TextSpan> spans, int index)
    {
        if (spans.Count == 0)
            return default;
        if (_spanCursor >= spans.Count || spans[_spanCursor].Start > index)
            _spanCursor = 0;
        while (_spanCursor < spans.Count && spans[_spanCursor].End <= index)
            _spanCursor++;
        return _spanCursor < spans.Count && spans[_spanCursor].Start <= index ? spans[_spanCursor] : default;
    }

    private static (int Codepoint, int Units) ReadCodepoint(string text, int index)
    {
        var unit = text[index];
        if (char.IsHighSurrogate(unit) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
            return (char.ConvertToUtf32(unit, text[index + 1]), 2);
        return (unit, 1);
    }

    private static bool IsSpace(int codepoint) => codepoint is ' ' or 0x3000;

    private static bool Contains(string set, int codepoint) => codepoint <= char.MaxValue && set.Contains((char)codepoint);

    internal static bool IsCjk(int codepoint) => codepoint switch
    {
        >= 0x1100 and <= 0x11FF => true,
        >= 0x2E80 and <= 0x9FFF => true,
        >= 0xA960 and <= 0xA97F => true,
        >= 0xAC00 and <= 0xD7AF => true,
        >= 0xF900 and <= 0xFAFF => true,
        >= 0xFE30 and <= 0xFE4F => true,
        >= 0xFF00 and <= 0xFFEF => true,
        >= 0x20000 and <= 0x3FFFF => true,
        _ => false,
    };

    /// <summary>A line as broken, before it is stacked and aligned.</summary>
    internal readonly record struct RawLine(int Start, int Length, int FirstGlyph, int GlyphCount, float Width, int Ascent, int Height);

    /// <summary>A glyph with its pen position on the line and its box around the pen.</summary>
    internal readonly record struct PendingGlyph(float PenX, GlyphBox Box, PlacedGlyph Placed);

    /// <summary>A place where the line may end, and the line as it stood there.</summary>
    private readonly record struct BreakPoint(int Index, float Width, int GlyphCount, int Ascent, int Height);

    private struct LineState
    {
        public float PenX;
        public float ContentWidth;
        public int Ascent;
        public int Height;
        public ResolvedGlyph? Previous;
        public int PreviousCodepoint;
        public bool PreviousWasSpace;
        public BreakPoint Break;
    }
}
