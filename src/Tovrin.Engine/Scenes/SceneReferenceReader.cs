/*
 * Resolves references against the built tree, with ScenePaths finding nodes and ComponentRegistry
 * turning kind names into types. ReadNode and ReadComponent check the object's shape, then find
 * the node, then, for a component, search that node. EventBindingReader goes through the same
 * helpers for its targets. Failures are raised through the SettingScope, whose Holder is also the
 * node that relative paths start from.
 */
using System.Text.Json;
using Tovrin.Engine.Core;

namespace Tovrin.Engine.Scenes;

/// <summary>
/// Reads references to nodes ({"node": path}) and to components on them ({"node": path, "component": kind};
/// without a kind, the first component of the setting's type). Every node exists when settings are read, so a
/// reference may point at a node written later in the file.
/// </summary>
internal sealed class SceneReferenceReader(ScenePaths paths, ComponentRegistry registry)
{
    private const string NodeKey = "node";
    private const string ComponentKey = "component";

    public Node ReadNode(JsonElement value, SettingScope scope)
    {
        RequireShape(value, scope, "a node reference {\"node\": path}", NodeKey);
        return FindNode(RequiredString(value, NodeKey, scope), scope);
    }

    public Component ReadComponent(JsonElement value, Type type, SettingScope scope)
    {
        RequireShape(value, scope, "a component reference {\"node\": path, \"component\": kind}", NodeKey, ComponentKey);
        var node = FindNode(RequiredString(value, NodeKey, scope), scope);
        if (SceneJson.Optional(value, ComponentKey) is not { } kindValue)
            return FindComponent(node, type, TypeNames.Of(type), scope);
        var kind = ResolveKind(SceneJson.ReadString(kindValue, scope.Label), scope);
        // Checked before the search, so a kind that cannot fit the setting is reported as such,
        // whether or not the node has one.
        if (!type.IsAssignableFrom(kind))
            throw scope.Fail($"{kind.Name} is not {TypeNames.Of(type)}");
        return FindComponent(node, kind, kind.Name, scope);
    }

    public Node FindNode(string path, SettingScope scope)
    {
        try
        {
            return paths.Find(path, scope.Holder);
        }
        catch (SceneDataException error)
        {
            // ScenePaths knows only the path, so its message is raised again through the scope of
            // the setting being read.
            throw scope.Fail(error.Message);
        }
    }

    public Type ResolveKind(string kind, SettingScope scope) =>
        registry.TryGet(kind, out var type) ? type : throw scope.Fail($"unknown component kind '{kind}'");

    /// <summary>
    /// Instances of derived classes match too, and the first in the node's component order wins;
    /// destroyed ones are passed over.
    /// </summary>
    public static Component FindComponent(Node node, Type kind, string kindName, SettingScope scope) =>
        node.Components.FirstOrDefault(c => kind.IsInstanceOfType(c) && !c.IsDestroyed)
        ?? throw scope.Fail($"no {kindName} on node '{node.Path}'");

    public static string RequiredString(JsonElement value, string key, SettingScope scope) =>
        SceneJson.Optional(value, key) is { } found
            ? SceneJson.ReadString(found, scope.Label + $" ('{key}')")
            : throw scope.Fail($"'{key}' is missing");

    /// <summary>
    /// Refuses non-objects and unknown keys only; a missing key is left to RequiredString, which
    /// lets "component" be optional in ReadComponent.
    /// </summary>
    public static void RequireShape(JsonElement value, SettingScope scope, string expectation, params string[] keys)
    {
        if (value.ValueKind != JsonValueKind.Object)
            throw scope.Expected(expectation, value);
        try
        {
            SceneJson.RequireKnownKeys(value, "the reference", keys);
        }
        catch (SceneDataException error)
        {
            throw scope.Fail(error.Message);
        }
    }
}
