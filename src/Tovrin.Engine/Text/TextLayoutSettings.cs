namespace Tovrin.Engine.Text;

/// <summary>Everything besides the characters and the rectangle that decides where glyphs go.</summary>
public readonly record struct TextLayoutSettings(FontFace Font, int FontSize)
{
    public TextStyle Style { get; init; }

    /// <summary>Distance between lines as a multiple of the line height; 1 sets lines at the font's own spacing.</summary>
    public float LineSpacing { get; init; } = 1f;

    public TextAlignment Alignment { get; init; } = TextAlignment.TopLeft;

    public HorizontalTextMode HorizontalMode { get; init; }

    public VerticalTextMode VerticalMode { get; init; }

    /// <summary>Uses the largest size from <see cref="MinSize"/> to <see cref="MaxSize"/> at which the text fits the rectangle.</summary>
    public bool BestFit { get; init; }

    public int MinSize { get; init; } = 10;

    public int MaxSize { get; init; } = 40;
}
