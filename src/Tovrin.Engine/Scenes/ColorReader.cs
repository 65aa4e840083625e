/*
 * Picks the reading by JSON kind: a list goes through SceneJson.ReadFloats and a string through
 * TryParseHex, which reports bad text by returning false so that Read can raise the error that
 * quotes the value.
 */
using System.Globalization;
using System.Text.Json;
using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Scenes;

/// <summary>Colours as "#RRGGBB" / "#RRGGBBAA" or as [r, g, b] / [r, g, b, a] in 0..1.</summary>
internal static class ColorReader
{
    private const string Expectation = "a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a])";

    public static ColorF Read(JsonElement value, string label)
    {
        if (value.ValueKind == JsonValueKind.Array)
        {
            var parts = SceneJson.ReadFloats(value, label, 3, 4, Expectation);
            return new ColorF(parts[0], parts[1], parts[2], parts.Length == 4 ? parts[3] : 1f);
        }
        if (value.ValueKind == JsonValueKind.String && TryParseHex(value.GetString()!, out var color))
            return color;
        throw SceneJson.Expected(label, Expectation, value);
    }

    private static bool TryParseHex(string text, out ColorF color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#')
            return false;
        Span<byte> bytes = stackalloc byte[4];
        // Alpha starts opaque because six digits fill only the first three bytes: "#FF8000" gives
        // 255, 128, 0, 255, while "#FF800080" overwrites the last with 128.
        bytes[3] = 255;
        for (var i = 0; i < (text.Length - 1) / 2; i++)
        {
            // AllowHexSpecifier on its own accepts no sign or spaces.
            if (!byte.TryParse(text.AsSpan(1 + 2 * i, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out bytes[i]))
                return false;
        }
        color = ColorF.FromBytes(bytes[0], bytes[1], bytes[2], bytes[3]);
        return true;
    }
}
