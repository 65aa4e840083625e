using Tovrin.Engine.Text;

namespace Tovrin.Engine.Widgets;

/// <summary>
/// A label whose text may carry tags (&lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA]&gt;, &lt;size=N&gt;, see
/// <see cref="RichTextParser"/>); unknown tags are shown as written. Caret indices count the characters shown, not
/// the tags. A tag's colour replaces the label's colour, keeping the label's alpha.
/// </summary>
public sealed class RichLabel : TextGraphic
{
    protected override StyledText Read(string text) => RichTextParser.Parse(text);
}
