/*
 * Parses a scene file together with its imports into one set of templates and one list of nodes.
 * Parse starts ReadFile, which calls itself for each import before it adds the file's own
 * templates. The opened JSON documents, the templates and the chain of imports in progress are
 * shared through that recursion. Guarded turns a SceneDataException into a SceneLoadException that
 * names the file being read. The finished object owns the JSON documents, so Templates and Nodes
 * are readable only until Dispose.
 */
using System.Text.Json;

namespace Tovrin.Engine.Scenes;

/// <summary>
/// A parsed scene file: its "templates" by name (its own and those of the template files it "imports") and its
/// "nodes", the roots to build.
/// </summary>
internal sealed class SceneDocument : IDisposable
{
    private readonly List<JsonDocument> _json;

    private SceneDocument(List<JsonDocument> json, IReadOnlyDictionary<string, JsonElement> templates, JsonElement nodes)
    {
        _json = json;
        Templates = templates;
        Nodes = nodes;
    }

    public IReadOnlyDictionary<string, JsonElement> Templates { get; }

    public JsonElement Nodes { get; }

    public static SceneDocument Parse(string text, string fileName)
    {
        var documents = new List<JsonDocument>();
        var templates = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        try
        {
            var root = ReadFile(text, fileName, documents, templates, importing: [Path.GetFullPath(fileName)]);
            // Only a missing key fails here; "nodes": null comes back as a null element and is
            // refused by the kind check that follows.
            var nodes = Guarded(fileName, () => SceneJson.Optional(root, "nodes") ?? throw new SceneDataException("the file has no 'nodes'"));
            Guarded(fileName, () => SceneJson.RequireKind(nodes, JsonValueKind.Array, "'nodes'"));
            return new SceneDocument(documents, templates, nodes);
        }
        catch
        {
            // Until the constructor has run nobody else owns these documents, so a failed parse
            // must release the ones opened so far.
            documents.ForEach(d => d.Dispose());
            throw;
        }
    }

    public void Dispose() => _json.ForEach(d => d.Dispose());

    /// <summary>Parses one file, adds its templates and, first, those of the files it imports.</summary>
    private static JsonElement ReadFile(
        string text, string fileName, List<JsonDocument> documents, Dictionary<string, JsonElement> templates, HashSet<string> importing)
    {
        JsonDocument json;
        try
        {
            json = JsonDocument.Parse(text, SceneJson.Options);
        }
        catch (JsonException error)
        {
            // The reader counts lines and bytes from zero, hence the added ones.
            throw new SceneLoadException(
                fileName, null, $"not valid JSON at line {error.LineNumber + 1}, byte {error.BytePositionInLine + 1}: {error.Message}", error);
        }
        documents.Add(json);
        var root = json.RootElement;
        Guarded(fileName, () =>
        {
            SceneJson.RequireKind(root, JsonValueKind.Object, "the file");
            SceneJson.RequireKnownKeys(root, "the file", "imports", "templates", "nodes");
        });
        foreach (var import in Guarded(fileName, () => ReadImports(root)))
        {
            // An import is relative to the file that names it, so "common.json" inside
            // "ui/login.json" means "ui/common.json".
            var path = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(fileName)) ?? "", import));
            // The set holds the files from the first one down to this one, so Add fails only when
            // a file imports itself, directly or through others.
            if (!importing.Add(path))
                throw new SceneLoadException(fileName, null, $"'{import}' is imported in a cycle");
            if (!File.Exists(path))
                throw new SceneLoadException(fileName, null, $"imported file '{import}' does not exist");
            var imported = ReadFile(File.ReadAllText(path), path, documents, templates, importing);
            if (SceneJson.Optional(imported, "nodes") is not null)
                throw new SceneLoadException(path, null, "an imported file holds only templates, not 'nodes'");
            // Leaving the chain lets another branch import the same file without being called a
            // cycle, though its templates still meet the duplicate check.
            importing.Remove(path);
        }
        Guarded(fileName, () => ReadTemplates(root, templates));
        return root;
    }

    private static List<string> ReadImports(JsonElement root)
    {
        if (SceneJson.Optional(root, "imports") is not { } section)
            return [];
        SceneJson.RequireKind(section, JsonValueKind.Array, "'imports'");
        // ToList makes the items be read here, inside the caller's Guarded; a lazy sequence would
        // throw later, outside it.
        return section.EnumerateArray().Select(item => SceneJson.ReadString(item, "an import")).ToList();
    }

    private static void ReadTemplates(JsonElement root, Dictionary<string, JsonElement> templates)
    {
        if (SceneJson.Optional(root, "templates") is not { } section)
            return;
        SceneJson.RequireKind(section, JsonValueKind.Object, "'templates'");
        foreach (var template in section.EnumerateObject())
        {
            SceneJson.RequireKind(template.Value, JsonValueKind.Object, $"template '{template.Name}'");
            // One dictionary serves all the files, so a name clash across imports fails too,
            // reported against the file whose templates are being added.
            if (!templates.TryAdd(template.Name, template.Value))
                throw new SceneDataException($"template '{template.Name}' is defined twice");
        }
    }

    private static void Guarded(string fileName, Action read) => Guarded(fileName, () =>
    {
        read();
        return true;
    });

    private static T Guarded<T>(string fileName, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (SceneDataException error)
        {
            throw new SceneLoadException(fileName, null, error.Message);
        }
    }
}
