using System.Buffers;
using System.Globalization;
using System.Text;

namespace Tovrin.Engine.Json;

/// <summary>Writes text values into hand-built JSON.</summary>
public static class JsonText
{
    // Surrogates are looked at too: a pair passes as it is, a lone one is escaped, since UTF-8 cannot carry it.
    private static readonly SearchValues<char> MustEscape = SearchValues.Create(
        [.. Enumerable.Range(0, 0x20).Select(code => (char)code), '"', '\\', .. Enumerable.Range(0xD800, 0x800).Select(code => (char)code)]);

    /// <summary>
    /// The content of a JSON string for <paramref name="value"/>, without the quotes: '"', '\' and the
    /// control characters U+0000 to U+001F are escaped (short forms where JSON has them, else \u00XX), and so is
    /// a lone UTF-16 surrogate (\uXXXX), so every code unit survives the UTF-8 body; every other character,
    /// non-ASCII and surrogate pairs included, is kept as it is. Null gives "".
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
            int taken = AppendEscape(escaped, rest[index..]);
            rest = rest[(index + taken)..];
            index = rest.IndexOfAny(MustEscape);
        }
        while (index >= 0);

        return escaped.Append(rest).ToString();
    }

    /// <summary><paramref name="value"/> as a complete JSON string literal, quotes included.</summary>
    public static string Quote(string? value) => "\"" + EscapeString(value) + "\"";

    /// <summary>Writes the escape of the character that starts <paramref name="text"/>; returns the code units used.</summary>
    private static int AppendEscape(StringBuilder escaped, ReadOnlySpan<char> text)
    {
        char character = text[0];
        if (char.IsHighSurrogate(character) && text.Length > 1 && char.IsLowSurrogate(text[1]))
        {
            escaped.Append(text[..2]);
            return 2;
        }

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
            escaped.Append("\\u").Append(((int)character).ToString("x4", CultureInfo.InvariantCulture));
        }

        return 1;
    }
}
