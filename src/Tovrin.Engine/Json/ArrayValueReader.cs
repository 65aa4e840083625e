using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Tovrin.Engine.Json;

/// <summary>A JSON array as a C# array, with the element rules of <see cref="ListValueReader{TElement}"/>.</summary>
internal sealed class ArrayValueReader<TElement>(ListValueReader<TElement> listReader) : JsonValueReader<TElement?[]>
{
    public override bool TryRead(ref Utf8JsonReader reader, [MaybeNullWhen(false)] out TElement?[] value)
    {
        value = listReader.TryRead(ref reader, out List<TElement?>? list) ? list.ToArray() : null;
        return value is not null;
    }
}
