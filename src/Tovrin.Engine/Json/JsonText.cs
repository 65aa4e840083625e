using System.Buffers;
using System.Globalization;
using System.Text;

namespace Tovrin.Engine.Json;

/// <summary>Writes text values into hand-built JSON.</summary>
public static class JsonText
{
    private static readonly SearchValues<char> MustEscape = SearchValues.Create(
        [.. Enumerable.Range(0, 0x20).Select(code => (char)code), '"', '\\']);

    /// <summary>
    /// The content of a JSON string for <paramref name="value"/>, without the quotes: '"', '\' and the
    /// control characters U+0000 to U+001F are escaped (short forms where JSON has them, else \u00XX);
    /// every other character, non-ASCII included, is kept as it is. Null gives "".
    /// </summary>
    public static string EscapeString(string? value)
    {
        if (value is null)
        {
            return "";
        }

        ReadOnlySpan<char> rest = value;
        int index = rest.IndexOfAny(MustEscape);
        if (index < 0)
        {
            return value;
        }

        var escaped = new StringBuilder(value.Length + 16);
        do
        {
            escaped.Append(rest[..index]);
            AppendEscape(escaped, rest[index]);
            rest = rest[(index + 1)..];
            index = rest.IndexOfAny(MustEscape);
        }
        while (index >= 0);

        return escaped.Append(rest).ToString();
    }

    /// <summary><paramref name="value"/> as a complete JSON string literal, quotes included.</summary>
    public static string Quote(string? value) => "\"" + EscapeString(value) + "\"";

    private static void AppendEscape(StringBuilder escaped, char character)
    {
        string? shortForm = character switch
        {
            '"' => "\\\"",
            '\\' => "\\\\",
            '\b' => "\\b",
            '\f' => "\\f",
            '\n' => "\\n",
            '\r' => "\\r",
            '\t' => "\\t",
            _ => null,
        };
        if (shortForm is not null)
        {
            escaped.Append(shortForm);
        }
        else
        {
            escaped.Append("\\u00").Append(((int)character).ToString("x2", CultureInfo.InvariantCulture));
        }
    }
}
