/*
 * Checks and converts JSON values for the scene readers. The Read methods test a value's kind
 * before taking it, and a mismatch becomes a SceneDataException whose text is put together by
 * Expected, Describe and Shorten. Nothing here knows the file or node, so the label must say which
 * value is at fault, and callers such as SceneDocument and SceneLoader add the rest.
 */
using System.Numerics;
using System.Text.Json;

namespace Tovrin.Engine.Scenes;

/// <summary>Reading the plain shapes of scene JSON, with messages that say what was expected and what was found.</summary>
internal static class SceneJson
{
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static SceneDataException Expected(string label, string expectation, JsonElement found) =>
        new($"{label}: expected {expectation}, got {Describe(found)}");

    /// <summary>
    /// An undefined element has no raw text to quote, so it is answered before GetRawText is
    /// reached.
    /// </summary>
    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Undefined => "nothing",
        _ => Shorten(value.GetRawText()),
    };

    public static void RequireKind(JsonElement value, JsonValueKind kind, string label)
    {
        // The message knows two wordings, so the method fits only the Object and Array kinds.
        if (value.ValueKind != kind)
            throw Expected(label, kind == JsonValueKind.Object ? "an object" : "a list", value);
    }

    /// <summary>Refuses keys outside <paramref name="allowed"/>, so a misspelt key is an error rather than ignored.</summary>
    public static void RequireKnownKeys(JsonElement value, string what, params string[] allowed)
    {
        // Enumerating throws InvalidOperationException on anything but an object, so the kind must
        // be checked beforehand.
        foreach (var property in value.EnumerateObject())
        {
            if (!allowed.Contains(property.Name, StringComparer.Ordinal))
                throw new SceneDataException($"unknown key '{property.Name}' in {what} (known: {string.Join(", ", allowed)})");
        }
    }

    /// <summary>
    /// Null means the key is absent; a key written as null yields an element of kind Null. The
    /// value must be an object.
    /// </summary>
    public static JsonElement? Optional(JsonElement value, string key) =>
        value.TryGetProperty(key, out var found) ? found : null;

    public static string ReadString(JsonElement value, string label) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Expected(label, "a string", value);

    public static bool ReadBool(JsonElement value, string label) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Expected(label, "true or false", value),
    };

    /// <summary>
    /// TryGetInt32 refuses fractions and overflow, so 1.5 and 2147483648 both end in the error.
    /// </summary>
    public static int ReadInt(JsonElement value, string label) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
            ? number
            : throw Expected(label, "a whole number", value);

    /// <summary>
    /// A number beyond float's range, such as 1e39, can parse as infinity, which IsFinite refuses.
    /// </summary>
    public static float ReadFloat(JsonElement value, string label) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number)
            ? number
            : throw Expected(label, "a number", value);

    public static float[] ReadFloats(JsonElement value, string label, int minCount, int maxCount, string expectation)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() < minCount || value.GetArrayLength() > maxCount)
            throw Expected(label, expectation, value);
        return value.EnumerateArray().Select(item => ReadFloat(item, label)).ToArray();
    }

    public static Vector2 ReadVector2(JsonElement value, string label)
    {
        var xy = ReadFloats(value, label, 2, 2, "[x, y]");
        return new Vector2(xy[0], xy[1]);
    }

    private static string Shorten(string text)
    {
        var line = string.Join(' ', text.Split((char[])['\r', '\n', ' ', '\t'], StringSplitOptions.RemoveEmptyEntries));
        // Text of 41 characters or more is cut to 37 plus three dots, 40 in all.
        return line.Length <= 40 ? line : line[..37] + "...";
    }
}
