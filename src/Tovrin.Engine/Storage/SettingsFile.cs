using System.Text.Json;

namespace Tovrin.Engine.Storage;

/// <summary>
/// The settings file's format: one JSON object whose members are the keys, each an int (JSON integer)
/// or a string. Anything else makes the whole file unreadable rather than half-loaded.
/// </summary>
internal static class SettingsFile
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    /// <summary>The entries of <paramref name="json"/>, or null with the reason when it is not a settings file.</summary>
    public static Dictionary<string, object>? Parse(byte[] json, out string? problem)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"the top level is a JSON {document.RootElement.ValueKind}, not an object";
                return null;
            }

            var entries = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                object? value = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString(),
                    JsonValueKind.Number when member.Value.TryGetInt32(out var number) => number,
                    _ => null,
                };
                if (value is null)
                {
                    problem = $"the value of \"{member.Name}\" is neither a 32-bit integer nor a string";
                    return null;
                }

                entries[member.Name] = value;
            }

            problem = null;
            return entries;
        }
        catch (JsonException ex)
        {
            problem = $"it is not valid JSON ({ex.Message})";
            return null;
        }
    }

    public static void Write(Stream stream, IReadOnlyDictionary<string, object> entries)
    {
        using var writer = new Utf8JsonWriter(stream, WriterOptions);
        writer.WriteStartObject();
        foreach (var (key, value) in entries.OrderBy(entry => entry.Key, StringComparer.Ordinal))
        {
            if (value is int number)
                writer.WriteNumber(key, number);
            else
                writer.WriteString(key, (string)value);
        }

        writer.WriteEndObject();
    }
}
