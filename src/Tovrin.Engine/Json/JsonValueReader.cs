using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Tovrin.Engine.Json;

/// <summary>
/// Reads one JSON value of a known C# type. Entered with the reader on the value's first token and left
/// on its last token whether or not the value fitted, so the caller can move on to the next key.
/// </summary>
internal abstract class JsonValueReader<T>
{
    /// <returns>false when the value is null or of another kind; the caller then keeps its default.</returns>
    public abstract bool TryRead(ref Utf8JsonReader reader, [MaybeNullWhen(false)] out T value);
}
