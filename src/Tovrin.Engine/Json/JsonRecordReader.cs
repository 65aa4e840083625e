using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;

namespace Tovrin.Engine.Json;

/// <summary>
/// Fills plain reply records from JSON text by key. A record is a class with a public parameterless
/// constructor; its public fields and settable properties (bool, int, long, float, double, string, records,
/// arrays and <see cref="List{T}"/> of these) are written PascalCase and read from the snake_case key of
/// their name, matched exactly ("UserId" ← "user_id").
/// </summary>
/// <remarks>
/// A member keeps the value it was constructed with when its key is absent, its value is null, or the value
/// does not fit its type exactly: an int or long takes only an integer JSON number within range (3.0, 3e0 and
/// "3" do not fit), a float or double only a finite number, a string only a JSON string, a bool only true/false.
/// Array elements that do not fit become the element type's default (null for strings and records).
/// Unknown keys are skipped. Text that is blank, malformed, nested deeper than 64 levels, or not a single JSON
/// object gives no record. No input text makes these methods throw.
/// </remarks>
public static class JsonRecordReader
{
    /// <returns>true with the filled record, or false with null when the text holds no JSON object.</returns>
    /// <exception cref="InvalidOperationException">Two members of <typeparamref name="T"/> map to the same key (a fault in the record type).</exception>
    public static bool TryRead<T>(string? text, [NotNullWhen(true)] out T? record)
        where T : class, new()
    {
        record = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        byte[] utf8 = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetByteCount(text));
        try
        {
            int length = Encoding.UTF8.GetBytes(text, utf8);
            record = ReadObject<T>(utf8.AsSpan(0, length));
            return record is not null;
        }
        catch (JsonException)
        {
            return false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(utf8);
        }
    }

    /// <returns>The filled record, or null when the text holds no JSON object.</returns>
    public static T? Read<T>(string? text)
        where T : class, new() => TryRead(text, out T? record) ? record : null;

    private static T? ReadObject<T>(ReadOnlySpan<byte> utf8)
        where T : class, new()
    {
        var reader = new Utf8JsonReader(utf8);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            return null;
        }

        JsonValueReaders.ForRecord<T>().TryRead(ref reader, out T? record);

        // Anything but white space after the object (a second value, stray characters) makes the reader throw.
        return reader.Read() ? null : record;
    }
}
