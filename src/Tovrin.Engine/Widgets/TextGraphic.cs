using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Rendering;
using Tovrin.Engine.Text;

namespace Tovrin.Engine.Widgets;

/// <summary>
/// Text drawn in its node's rectangle; the plain <see cref="Label"/> and the tagged <see cref="RichLabel"/> differ
/// only in how the text is read. The layout is kept until the text, a setting, the font or the rectangle's size
/// changes; a change of text or settings also marks the node for the next layout pass. As a layout size source it
/// asks for its unwrapped width and for the height of the text wrapped at its current width, at
/// <see cref="FontSize"/> (best fit does not change what it asks for).
/// </summary>
public abstract class TextGraphic : Graphic, ILayoutSizeSource
{
    private string _text = "";
    private FontFace? _font;
    private int _fontSize = 14;
    private TextStyle _style;
    private TextAlignment _alignment = TextAlignment.TopLeft;
    private HorizontalTextMode _horizontalMode = HorizontalTextMode.Wrap;
    private VerticalTextMode _verticalMode = VerticalTextMode.Overflow;
    private bool _bestFit;
    private int _minSize = 10;
    private int _maxSize = 40;
    private float _lineSpacing = 1f;

    // Caches: each remembers what it was built from; the version rises with every change of text or settings.
    // The two layouts are made on first use: most labels of a long list are never drawn or measured, and their
    // buffers were most of what cloning a card allocated.
    private int _version = 1;
    private StyledText? _content;
    private TextLayout? _layout;
    private CacheKey _layoutKey;
    private TextLayout? _measure;
    private CacheKey _widthKey;
    private float _preferredWidth;
    private CacheKey _heightKey;
    private float _preferredHeight;

    /// <summary>The text; a missing value reads as empty.</summary>
    public string Text { get => _text; set => Set(ref _text, value ?? "", contentChanged: true); }

    /// <summary>The face, or null for the built-in UI font (<see cref="FontLibrary.DefaultFont"/> of the shared library).</summary>
    public FontFace? Font { get => _font; set => Set(ref _font, value); }

    /// <summary>The face used: <see cref="Font"/>, else the built-in one; null when neither is available (nothing is drawn).</summary>
    public FontFace? EffectiveFont => _font ?? FontLibrary.Shared?.DefaultFont;

    /// <summary>Pixel size; at least 1.</summary>
    public int FontSize { get => _fontSize; set => Set(ref _fontSize, Math.Max(1, value)); }

    public TextStyle Style { get => _style; set => Set(ref _style, value); }

    public TextAlignment Alignment { get => _alignment; set => Set(ref _alignment, value); }

    public HorizontalTextMode HorizontalMode { get => _horizontalMode; set => Set(ref _horizontalMode, value); }

    public VerticalTextMode VerticalMode { get => _verticalMode; set => Set(ref _verticalMode, value); }

    /// <summary>Draws at the largest size from <see cref="MinSize"/> to <see cref="MaxSize"/> at which the text fits.</summary>
    public bool BestFit { get => _bestFit; set => Set(ref _bestFit, value); }

    public int MinSize { get => _minSize; set => Set(ref _minSize, Math.Max(1, value)); }

    public int MaxSize { get => _maxSize; set => Set(ref _maxSize, Math.Max(1, value)); }

    /// <summary>Distance between lines as a multiple of the font's line height.</summary>
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }

    /// <summary>The characters laid out and their styles, as read from <see cref="Text"/>.</summary>
    public StyledText Content => _content ??= Read(_text);

    public int LayoutPriority => 0;

    /// <summary>Uses the shared library's font of that name; false (and no change) when there is none.</summary>
    public bool UseFont(string name)
    {
        if (FontLibrary.Shared?.Find(name) is not { } face)
            return false;
        Font = face;
        return true;
    }

    /// <summary>The text laid out in the node's rectangle as it is now.</summary>
    public TextLayout GetLayout()
    {
        var size = Node.Rect.Size;
        var font = EffectiveFont;
        var key = new CacheKey(_version, font, size.X, size.Y);
        if (_layout is not null && key == _layoutKey)
            return _layout;
        _layout ??= new TextLayout();
        _layoutKey = key;
        // Until now the reach was a bound from the text's length; the ink of the layout is tighter.
        Node.MarkReachStale();
        if (font is null)
            _layout.Clear();
        else
            _layout.Build(Content, Settings(font, bestFit: _bestFit), size.X, size.Y);
        return _layout;
    }

    /// <summary>
    /// The x of the caret before character <paramref name="index"/> in the node's local space (as
    /// <see cref="NodeRect.WorldToLocal"/> gives), for one-line text. Indices count the characters shown.
    /// </summary>
    public float GetCaretX(int index) => Node.Rect.Area.XMin + GetLayout().GetCaretX(index);

    /// <summary>The caret index (0 to the text's length) nearest to a local x on the first line.</summary>
    public int GetCaretIndexAt(float localX) => GetLayout().GetCaretIndexAt(localX - Node.Rect.Area.XMin);

    public float GetMinSize(Axis axis) => 0f;

    public float GetPreferredSize(Axis axis) => axis == Axis.Horizontal ? PreferredWidth() : PreferredHeight(Node.Rect.Width);

    /// <summary>Not set: text does not ask to grow.</summary>
    public float GetFlexibleSize(Axis axis) => -1f;

    /// <summary>How the text is read into characters and styles.</summary>
    protected abstract StyledText Read(string text);

    protected internal override void OnEnabled() => Scene.Layout.MarkChanged(Node);

    protected internal override void OnDisabled() => Scene.Layout.MarkChanged(Node);

    protected internal override Component CreateCopy()
    {
        var copy = (TextGraphic)base.CreateCopy();
        copy._layout = null;
        copy._layoutKey = default;
        copy._measure = null;
        copy._widthKey = default;
        copy._heightKey = default;
        return copy;
    }

    internal override void Draw(DrawListBuilder builder, in GraphicPlacement placement)
    {
        var layout = GetLayout();
        var glyphs = layout.Glyphs;
        if (glyphs.IsEmpty)
            return;
        var origin = Origin(placement);
        var outline = FindOutline();
        var reach = OutlineReach(outline, placement);
        if (!InkOnScreen(layout, origin, placement.Scale, reach).Overlaps(builder.Clip))
            return;
        if (outline is not null)
        {
            var distance = outline.Distance;
            DrawOutlineCopy(builder, glyphs, placement, origin, outline.Color, new Vector2(distance.X, distance.Y));
            DrawOutlineCopy(builder, glyphs, placement, origin, outline.Color, new Vector2(distance.X, -distance.Y));
            DrawOutlineCopy(builder, glyphs, placement, origin, outline.Color, new Vector2(-distance.X, distance.Y));
            DrawOutlineCopy(builder, glyphs, placement, origin, outline.Color, new Vector2(-distance.X, -distance.Y));
        }
        foreach (ref readonly var glyph in glyphs)
        {
            var color = placement.Shade(ColorOf(glyph));
            if (color.A > 0f)
                builder.AddGlyph(glyph, Destination(glyph, origin, placement.Scale), color);
        }
    }

    /// <summary>
    /// The ink of the layout in force when there is one; else, without laying the text out, a bound on how far its
    /// glyphs can reach past the rectangle: none is wider or taller than three times the largest size in use, every
    /// character could start a line of its own, and alignment can put the whole text on either side.
    /// </summary>
    internal override ScreenRect Reach(in GraphicPlacement placement)
    {
        var reach = OutlineReach(FindOutline(), placement);
        if (HasCurrentLayout(out var layout))
            return layout.Glyphs.IsEmpty ? default : InkOnScreen(layout, Origin(placement), placement.Scale, reach);
        var content = Content;
        var size = Math.Max(_fontSize, _bestFit ? _maxSize : 0);
        foreach (var span in content.Spans)
            size = Math.Max(size, span.Size);
        var local = size * (3f * (content.Text.Length + 1) * Math.Max(1f, Math.Abs(_lineSpacing)) + 2f);
        var scale = Math.Max(Math.Abs(placement.Scale.X), Math.Abs(placement.Scale.Y));
        return placement.Rect.Inflate(local * scale + Math.Max(reach.X, reach.Y) + 1f);
    }

    private bool HasCurrentLayout(out TextLayout layout)
    {
        var size = Node.Rect.Size;
        layout = _layout!;
        return _layout is not null && new CacheKey(_version, EffectiveFont, size.X, size.Y) == _layoutKey;
    }

    /// <summary>Glyphs are placed from the rectangle's top-left corner at whole pixels.</summary>
    private static Vector2 Origin(in GraphicPlacement placement) => new(MathF.Round(placement.Rect.X), MathF.Round(placement.Rect.Y));

    private static Vector2 OutlineReach(Outline? outline, in GraphicPlacement placement) =>
        outline is null ? Vector2.Zero : Vector2.Abs(placement.ToScreenOffset(outline.Distance));

    private void DrawOutlineCopy(
        DrawListBuilder builder, ReadOnlySpan<PlacedGlyph> glyphs, in GraphicPlacement placement, Vector2 origin, ColorF outlineColor, Vector2 offset)
    {
        var shifted = origin + placement.ToScreenOffset(offset);
        foreach (ref readonly var glyph in glyphs)
        {
            var alpha = Math.Clamp(outlineColor.A * ColorOf(glyph).A * placement.Tint.A, 0f, 1f);
            if (alpha > 0f)
                builder.AddGlyph(glyph, Destination(glyph, shifted, placement.Scale), outlineColor with { A = alpha });
        }
    }

    /// <summary>A glyph's own colour (a rich span's) or the label's, with the label's alpha either way.</summary>
    private ColorF ColorOf(in PlacedGlyph glyph) => glyph.Color is { } own ? own with { A = own.A * Color.A } : Color;

    private static ScreenRect Destination(in PlacedGlyph glyph, Vector2 origin, Vector2 scale) =>
        new(origin.X + glyph.X * scale.X, origin.Y + glyph.Y * scale.Y, glyph.Width * scale.X, glyph.Height * scale.Y);

    private static ScreenRect InkOnScreen(TextLayout layout, Vector2 origin, Vector2 scale, Vector2 reach)
    {
        var ink = layout.InkBounds;
        var width = MathF.Abs(ink.Width * scale.X);
        var height = MathF.Abs(ink.Height * scale.Y);
        var left = origin.X + Math.Min(ink.X * scale.X, (ink.X + ink.Width) * scale.X);
        var top = origin.Y + Math.Min(ink.Y * scale.Y, (ink.Y + ink.Height) * scale.Y);
        return new ScreenRect(left - reach.X, top - reach.Y, width + 2f * reach.X, height + 2f * reach.Y);
    }

    private Outline? FindOutline()
    {
        var components = Node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Outline { IsActiveAndEnabled: true } outline)
                return outline;
        }
        return null;
    }

    private float PreferredWidth()
    {
        var font = EffectiveFont;
        var key = new CacheKey(_version, font, 0f, 0f);
        if (key != _widthKey)
        {
            _widthKey = key;
            _preferredWidth = Measure(font, float.PositiveInfinity).Width;
        }
        return _preferredWidth;
    }

    private float PreferredHeight(float width)
    {
        var font = EffectiveFont;
        var key = new CacheKey(_version, font, width, 0f);
        if (key != _heightKey)
        {
            _heightKey = key;
            _preferredHeight = Measure(font, width).Height;
        }
        return _preferredHeight;
    }

    /// <summary>The text at <see cref="FontSize"/>, wrapped at <paramref name="width"/> when wrapping, nothing dropped.</summary>
    private TextLayout Measure(FontFace? font, float width)
    {
        _measure ??= new TextLayout();
        if (font is null)
            _measure.Clear();
        else
            _measure.Build(Content, Settings(font, bestFit: false) with { VerticalMode = VerticalTextMode.Overflow }, width, float.PositiveInfinity);
        return _measure;
    }

    private TextLayoutSettings Settings(FontFace font, bool bestFit) => new(font, _fontSize)
    {
        Style = _style,
        LineSpacing = _lineSpacing,
        Alignment = _alignment,
        HorizontalMode = _horizontalMode,
        VerticalMode = _verticalMode,
        BestFit = bestFit,
        MinSize = _minSize,
        MaxSize = _maxSize,
    };

    private void Set<T>(ref T field, T value, bool contentChanged = false)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        if (contentChanged)
            _content = null;
        _version++;
        MarkDrawChanged();
        // A component that is not live takes no part in layout; enabling it marks the node then.
        if (IsLive)
            Scene.Layout.MarkSizeChanged(Node);
    }

    private readonly record struct CacheKey(int Version, FontFace? Font, float Width, float Height);
}
