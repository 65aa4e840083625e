using System.Text;
using System.Text.RegularExpressions;

namespace Tovrin.Game.Tavern;

/// <summary>Turns the server's announcement, written in simple HTML, into the plain text the board shows.</summary>
public static partial class AnnouncementText
{
    public const string NoAnnouncement = "暂无公告";

    /// <summary>
    /// Line breaks and paragraph ends become line feeds, other tags go, then the four common entities are decoded
    /// (after the tags, so an escaped tag stays visible as text) and long runs of empty lines shrink to one.
    /// </summary>
    public static string Sanitize(string? rawAnnouncement)
    {
        if (string.IsNullOrWhiteSpace(rawAnnouncement))
            return NoAnnouncement;
        var text = LineBreakTag().Replace(rawAnnouncement, "\n");
        text = ParagraphEndTag().Replace(text, "\n");
        text = WithoutTags(text);
        text = text
            .Replace("&nbsp;", " ", StringComparison.Ordinal)
            .Replace("&lt;", "<", StringComparison.Ordinal)
            .Replace("&gt;", ">", StringComparison.Ordinal)
            .Replace("&amp;", "&", StringComparison.Ordinal);
        text = BlankLineRun().Replace(text, "\n\n").Trim();
        return text.Length == 0 ? NoAnnouncement : text;
    }

    [GeneratedRegex(@"<\s*br\s*/?\s*>", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex LineBreakTag();

    [GeneratedRegex(@"<\s*/p\s*>", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex ParagraphEndTag();

    /// <summary>
    /// Drops every "&lt;", at least one other character and the first "&gt;" after it. One pass: the next "&gt;"
    /// is looked up again only once passed, so a text of many "&lt;" without a "&gt;" is not scanned to its end from each.
    /// </summary>
    private static string WithoutTags(string text)
    {
        var close = text.IndexOf('>');
        if (close < 0)
            return text;
        var kept = new StringBuilder(text.Length);
        var from = 0;
        while (from < text.Length)
        {
            var open = text.IndexOf('<', from);
            if (open < 0)
                break;
            if (close <= open && (close = text.IndexOf('>', open + 1)) < 0)
                break;
            if (close == open + 1)
            {
                // "<>" holds nothing: not a tag, its "<" stays.
                kept.Append(text, from, open + 1 - from);
                from = open + 1;
                continue;
            }
            kept.Append(text, from, open - from);
            from = close + 1;
        }
        return kept.Append(text, from, text.Length - from).ToString();
    }

    [GeneratedRegex(@"\n{3,}")]
    private static partial Regex BlankLineRun();
}
