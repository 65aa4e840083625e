using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Tovrin.Engine.Json;

/// <summary>
/// A JSON array as a list. Elements that are null or of another kind become the element type's default,
/// so positions stay aligned with the JSON.
/// </summary>
internal sealed class ListValueReader<TElement>(JsonValueReader<TElement> elementReader) : JsonValueReader<List<TElement?>>
{
    public override bool TryRead(ref Utf8JsonReader reader, [MaybeNullWhen(false)] out List<TElement?> value)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            reader.Skip();
            value = null;
            return false;
        }

        value = [];
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            value.Add(elementReader.TryRead(ref reader, out TElement? element) ? element : default);
        }

        return true;
    }
}
