namespace Tovrin.Engine.Text;

/// <summary>Characters to lay out and the spans, in order and not overlapping, that style some of them.</summary>
public sealed class StyledText
{
    public static readonly StyledText Empty = new("", []);

    public StyledText(string text, IReadOnlyList<TextSpan> spans)
    {
        Text = text ?? "";
        Spans = spans;
    }

    /// <summary>Plain text: every character in the label's own style.</summary>
    public static StyledText Plain(string? text) => string.IsNullOrEmpty(text) ? Empty : new StyledText(text, []);

    public string Text { get; }

    public IReadOnlyList<TextSpan> Spans { get; }
}
