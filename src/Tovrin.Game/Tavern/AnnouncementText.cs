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
        text = AnyTag().Replace(text, "");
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

    [GeneratedRegex("<[^>]+>")]
    private static partial Regex AnyTag();

    [GeneratedRegex(@"\n{3,}")]
    private static partial Regex BlankLineRun();
}
