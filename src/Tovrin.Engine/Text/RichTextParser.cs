using System.Globalization;
using System.Text;
using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Text;

/// <summary>
/// Reads the rich label's tags: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB&gt; or #RRGGBBAA and &lt;size=N&gt;, each closed by
/// its &lt;/name&gt; (or at the end of the text). A tag it does not know, a bad value or a closing tag with nothing
/// open stays in the text as written.
/// </summary>
public static class RichTextParser
{
    private const int LargestSize = 1000;

    public static StyledText Parse(string? markup)
    {
        if (string.IsNullOrEmpty(markup))
            return StyledText.Empty;
        var state = new MarkupState();
        var text = new StringBuilder(markup.Length);
        var spans = new List<TextSpan>();
        var runStart = 0;
        var runStyle = state.Current;
        // The first ">" after the "<" being read, looked up again only once passed: a text of many "<" and one
        // far ">" (or none) is not searched to that end from each "<".
        var nextClose = -1;
        for (var i = 0; i < markup.Length; i++)
        {
            if (markup[i] != '<')
            {
                text.Append(markup[i]);
                continue;
            }
            if (nextClose != int.MaxValue && nextClose <= i)
            {
                nextClose = markup.IndexOf('>', i + 1);
                if (nextClose < 0)
                    nextClose = int.MaxValue;
            }
            if (nextClose != int.MaxValue && TryReadTag(markup, i, nextClose, out var name, out var value, out var closing)
                && state.Apply(name, value, closing))
            {
                if (state.Current != runStyle)
                {
                    AddRun(spans, runStart, text.Length - runStart, runStyle);
                    runStart = text.Length;
                    runStyle = state.Current;
                }
                i = nextClose;
                continue;
            }
            text.Append(markup[i]);
        }
        AddRun(spans, runStart, text.Length - runStart, runStyle);
        return new StyledText(text.ToString(), spans);
    }

    private static void AddRun(List<TextSpan> spans, int start, int length, TextSpan style)
    {
        if (length > 0 && style != default)
            spans.Add(style with { Start = start, Length = length });
    }

    /// <summary>Reads "&lt;name&gt;", "&lt;name=value&gt;" or "&lt;/name&gt;" from <paramref name="start"/> to the "&gt;" at <paramref name="end"/>.</summary>
    private static bool TryReadTag(string markup, int start, int end, out string name, out string? value, out bool closing)
    {
        name = "";
        value = null;
        closing = false;
        var body = markup.AsSpan(start + 1, end - start - 1);
        if (body.Contains('<'))
            return false;
        if (body.StartsWith("/"))
        {
            closing = true;
            body = body[1..];
        }
        var equals = body.IndexOf('=');
        if (equals >= 0)
        {
            if (closing)
                return false;
            value = body[(equals + 1)..].Trim('"').ToString();
            body = body[..equals];
        }
        // No spaces inside a tag: "a < b > c" is text, not a bold tag.
        name = body.ToString().ToLowerInvariant();
        return name.Length > 0 && !name.Contains(' ');
    }

    internal static bool TryParseColor(string? value, out ColorF color)
    {
        color = default;
        if (value is null || value.Length is not (7 or 9) || value[0] != '#')
            return false;
        if (!uint.TryParse(value.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var packed))
            return false;
        if (value.Length == 7)
            packed = (packed << 8) | 0xFF;
        color = ColorF.FromBytes((byte)(packed >> 24), (byte)(packed >> 16), (byte)(packed >> 8), (byte)packed);
        return true;
    }

    /// <summary>The tags open at the current point; each kind nests on its own.</summary>
    private sealed class MarkupState
    {
        private readonly Stack<ColorF> _colors = new();
        private readonly Stack<int> _sizes = new();
        private int _boldDepth;
        private int _italicDepth;

        public TextSpan Current => new(
            0,
            0,
            (_boldDepth > 0 ? TextStyle.Bold : TextStyle.Regular) | (_italicDepth > 0 ? TextStyle.Italic : TextStyle.Regular),
            _sizes.Count > 0 ? _sizes.Peek() : 0,
            _colors.Count > 0 ? _colors.Peek() : null);

        public bool Apply(string name, string? value, bool closing) => name switch
        {
            "b" when value is null => Count(ref _boldDepth, closing),
            "i" when value is null => Count(ref _italicDepth, closing),
            "color" => closing ? TryPop(_colors) : TryParseColor(value, out var color) && Push(_colors, color),
            "size" => closing ? TryPop(_sizes) : TryParseSize(value, out var size) && Push(_sizes, size),
            _ => false,
        };

        private static bool Count(ref int depth, bool closing)
        {
            if (closing && depth == 0)
                return false;
            depth += closing ? -1 : 1;
            return true;
        }

        private static bool Push<T>(Stack<T> open, T item)
        {
            open.Push(item);
            return true;
        }

        private static bool TryPop<T>(Stack<T> open) => open.TryPop(out _);

        private static bool TryParseSize(string? value, out int size) =>
            int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out size) && size is > 0 and <= LargestSize;
    }
}
