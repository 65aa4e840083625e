using System.Text.Json;

namespace Tovrin.Engine.Scenes;

/// <summary>A parsed scene file: its "templates" by name and its "nodes", the roots to build.</summary>
internal sealed class SceneDocument : IDisposable
{
    private readonly JsonDocument _json;

    private SceneDocument(JsonDocument json, IReadOnlyDictionary<string, JsonElement> templates, JsonElement nodes)
    {
        _json = json;
        Templates = templates;
        Nodes = nodes;
    }

    public IReadOnlyDictionary<string, JsonElement> Templates { get; }

    public JsonElement Nodes { get; }

    public static SceneDocument Parse(string text, string fileName)
    {
        JsonDocument json;
        try
        {
            json = JsonDocument.Parse(text, SceneJson.Options);
        }
        catch (JsonException error)
        {
            throw new SceneLoadException(
                fileName, null, $"not valid JSON at line {error.LineNumber + 1}, byte {error.BytePositionInLine + 1}: {error.Message}", error);
        }
        try
        {
            var root = json.RootElement;
            SceneJson.RequireKind(root, JsonValueKind.Object, "the file");
            SceneJson.RequireKnownKeys(root, "the file", "templates", "nodes");
            var nodes = SceneJson.Optional(root, "nodes") ?? throw new SceneDataException("the file has no 'nodes'");
            SceneJson.RequireKind(nodes, JsonValueKind.Array, "'nodes'");
            return new SceneDocument(json, ReadTemplates(root), nodes);
        }
        catch (SceneDataException error)
        {
            json.Dispose();
            throw new SceneLoadException(fileName, null, error.Message);
        }
    }

    public void Dispose() => _json.Dispose();

    private static Dictionary<string, JsonElement> ReadTemplates(JsonElement root)
    {
        var templates = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (SceneJson.Optional(root, "templates") is not { } section)
            return templates;
        SceneJson.RequireKind(section, JsonValueKind.Object, "'templates'");
        foreach (var template in section.EnumerateObject())
        {
            SceneJson.RequireKind(template.Value, JsonValueKind.Object, $"template '{template.Name}'");
            if (!templates.TryAdd(template.Name, template.Value))
                throw new SceneDataException($"template '{template.Name}' is defined twice");
        }
        return templates;
    }
}
