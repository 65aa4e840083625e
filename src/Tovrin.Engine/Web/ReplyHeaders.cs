using System.Collections.Frozen;
using System.Net.Http.Headers;

namespace Tovrin.Engine.Web;

/// <summary>
/// Reply headers as one text per name (names compared without letter case), values as they arrived.
/// A name sent on several lines is joined in arrival order with ", ", the list form HTTP treats as the same;
/// Set-Cookie is joined with "\n" instead, because a cookie's Expires date itself holds ", " while a line
/// break can never occur inside a header value, so the cookies can be split apart again.
/// </summary>
internal static class ReplyHeaders
{
    public const string CookieSeparator = "\n";

    private const string ListSeparator = ", ";

    public static IReadOnlyDictionary<string, string> Collect(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        AddAll(headers, response.Headers.NonValidated);
        AddAll(headers, response.Content.Headers.NonValidated);
        return headers.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);
    }

    private static void AddAll(Dictionary<string, string> headers, HttpHeadersNonValidated received)
    {
        foreach ((string name, HeaderStringValues values) in received)
        {
            string separator = name.Equals("Set-Cookie", StringComparison.OrdinalIgnoreCase) ? CookieSeparator : ListSeparator;
            headers[name] = string.Join(separator, values);
        }
    }
}
