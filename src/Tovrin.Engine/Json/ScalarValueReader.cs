using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Tovrin.Engine.Json;

/// <summary>Takes a value from the current token, or declines it.</summary>
internal delegate bool TokenParser<T>(ref Utf8JsonReader reader, [MaybeNullWhen(false)] out T value);

/// <summary>A bool, number or string value; anything else (objects and arrays included) is skipped.</summary>
internal sealed class ScalarValueReader<T>(TokenParser<T> parse) : JsonValueReader<T>
{
    public override bool TryRead(ref Utf8JsonReader reader, [MaybeNullWhen(false)] out T value)
    {
        if (parse(ref reader, out value))
        {
            return true;
        }

        reader.Skip();
        return false;
    }
}
