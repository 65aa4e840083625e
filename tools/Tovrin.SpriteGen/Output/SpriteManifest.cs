/*
 * Maps each sprite definition to a private record and serialises the list under one root object.
 * The records' property names, in camel case, are the JSON keys, so renaming one changes the file
 * format.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Tovrin.SpriteGen.Sprites;

namespace Tovrin.SpriteGen.Output;

/// <summary>Writes sprites.json: every sprite's name, file, size and nine-slice borders.</summary>
public static class SpriteManifest
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    public static void Write(IEnumerable<SpriteDefinition> sprites, string path)
    {
        var entries = sprites
            .Select(s => new Entry(s.Name, s.FileName, s.Width, s.Height, s.Slice))
            .ToList();
        var json = JsonSerializer.Serialize(new Document(entries), Options);
        // Fixed line endings keep the output identical across operating systems.
        File.WriteAllText(path, json.ReplaceLineEndings("\n") + "\n");
    }

    private sealed record Document(IReadOnlyList<Entry> Sprites);

    /// <summary>
    /// A null NineSlice leaves its key out.
    /// </summary>
    private sealed record Entry(string Name, string File, int Width, int Height, NineSlice? NineSlice);
}
