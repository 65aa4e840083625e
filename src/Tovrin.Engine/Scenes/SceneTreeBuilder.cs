/*
 * Turns the 'nodes' array of a scene file into nodes of a Scene. BuildRoots hands each entry to
 * Build, which makes a plain node, or sends an entry with 'use' to BuildInstance, where the
 * template is built first and the instance's body and overrides are then laid on that same node.
 * Components are attached at once, but their JSON goes into PendingComponent records, listed in
 * _components and looked up through _pendingOf, so a later override can still change it. A
 * SceneDataException raised inside Guarded becomes a SceneLoadException naming the file and node
 * path. Read the results after BuildRoots returns, or call DestroyBuilt to discard them.
 */
using System.Reflection;
using System.Text.Json;
using Tovrin.Engine.Core;

namespace Tovrin.Engine.Scenes;

/// <summary>
/// Builds a file's nodes, expanding template instances, and attaches their components without running any
/// lifecycle: every root is hidden while it is built, so nothing below it is created or enabled. Settings are
/// only collected here; they are read once the whole tree exists.
/// </summary>
internal sealed class SceneTreeBuilder(Scene scene, ComponentRegistry registry, string fileName, IReadOnlyDictionary<string, JsonElement> templates)
{
    private static readonly string[] NodeKeys = ["name", "active", "layer", "rect", "components", "children"];
    /// <summary>
    /// Spreads NodeKeys, so a key added there is accepted on instances as well; ApplyBody serves
    /// both and must then read it.
    /// </summary>
    private static readonly string[] InstanceKeys = ["use", .. NodeKeys, "overrides"];

    private readonly List<Node> _roots = new();
    /// <summary>
    /// Roots the file wants inactive. In the scene itself each root is inactive during the build,
    /// so the node's own flag cannot answer this.
    /// </summary>
    private readonly HashSet<Node> _hiddenRoots = new(ReferenceEqualityComparer.Instance);
    private readonly List<PendingComponent> _components = new();
    private readonly Dictionary<Component, PendingComponent> _pendingOf = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Names of the templates being expanded now, outermost first. It works as a stack, and finding
    /// a name already on it means a cycle.
    /// </summary>
    private readonly List<string> _expanding = new();

    public IReadOnlyList<Node> Roots => _roots;

    /// <summary>Every component made, in tree order.</summary>
    public IReadOnlyList<PendingComponent> Components => _components;

    /// <summary>
    /// A root that never mentions 'active' counts as shown, because only an explicit false puts it
    /// in the set.
    /// </summary>
    public bool IsShownAsAuthored(Node root) => !_hiddenRoots.Contains(root);

    public void BuildRoots(JsonElement nodes)
    {
        var index = 0;
        foreach (var declaration in nodes.EnumerateArray())
            Build(declaration, parent: null, index++, fallbackName: null, forcedName: null);
    }

    /// <summary>Destroys what was built; nothing was created yet, so no callback runs.</summary>
    public void DestroyBuilt()
    {
        foreach (var root in _roots)
            root.Destroy();
    }

    /// <summary>
    /// The name is the first found of forcedName, the declaration's own 'name' and fallbackName.
    /// For {"use":"button"} without a name, the template is built with fallback "button", so its
    /// own name wins if it has one. If the instance says "ok", that arrives as forcedName and beats
    /// both.
    /// </summary>
    private Node Build(JsonElement declaration, Node? parent, int index, string? fallbackName, string? forcedName)
    {
        if (declaration.ValueKind != JsonValueKind.Object)
            throw Fail(parent?.Path, SceneJson.Expected(Ordinal(parent, index), "a node object", declaration));
        if (SceneJson.Optional(declaration, "use") is { } use)
            return BuildInstance(declaration, use, parent, index, forcedName ?? ReadName(declaration, parent) ?? fallbackName);
        var name = forcedName ?? ReadName(declaration, parent) ?? fallbackName
            ?? throw Fail(parent?.Path, new SceneDataException($"{Ordinal(parent, index)} has no 'name'"));
        // The node is made before its keys and body are checked, so errors in them can carry its
        // path. A root that fails halfway is already in _roots, where DestroyBuilt finds it.
        var node = Create(parent, name);
        Guarded(node, () =>
        {
            SceneJson.RequireKnownKeys(declaration, "a node", NodeKeys);
            ApplyBody(node, declaration);
        });
        return node;
    }

    /// <summary>A node made from a template; <paramref name="name"/> (the instance's) replaces the template's.</summary>
    private Node BuildInstance(JsonElement declaration, JsonElement use, Node? parent, int index, string? name)
    {
        var templateName = Guarded(parent?.Path, () => SceneJson.ReadString(use, "'use'"));
        // No node exists yet to ask for its path, so one is put together for the errors below.
        var path = PathOf(parent, name ?? templateName);
        if (!templates.TryGetValue(templateName, out var template))
            throw Fail(path, new SceneDataException($"unknown template '{templateName}'"));
        if (_expanding.Contains(templateName))
        {
            // If a uses b and b uses a, the message ends in 'a' → 'b' → 'a'.
            var chain = string.Join(" → ", _expanding.Append(templateName).Select(t => $"'{t}'"));
            throw Fail(path, new SceneDataException($"template '{templateName}' uses itself: {chain}"));
        }
        _expanding.Add(templateName);
        Node node;
        try
        {
            node = Build(template, parent, index, fallbackName: templateName, forcedName: name);
        }
        finally
        {
            // Popped before the instance's own body is applied, also on failure. An instance's
            // 'children' may therefore use the same template again without being taken for a
            // cycle; only uses inside the template's declaration count.
            _expanding.RemoveAt(_expanding.Count - 1);
        }
        // The body goes before the overrides, so an override can also reach children and
        // components that the instance itself adds.
        Guarded(node, () =>
        {
            SceneJson.RequireKnownKeys(declaration, "a template instance", InstanceKeys);
            ApplyBody(node, declaration);
            if (SceneJson.Optional(declaration, "overrides") is { } overrides)
                ApplyOverrides(node, overrides);
        });
        return node;
    }

    private string? ReadName(JsonElement declaration, Node? parent) =>
        SceneJson.Optional(declaration, "name") is { } name ? Guarded(parent?.Path, () => SceneJson.ReadString(name, "'name'")) : null;

    private Node Create(Node? parent, string name)
    {
        if (parent is not null)
            return parent.CreateChild(name);
        var root = scene.CreateNode(name);
        // Must happen before any component or child is added, since the inactive root is what
        // keeps everything below it from being created or enabled.
        root.SetActive(false);
        _roots.Add(root);
        return root;
    }

    /// <summary>Everything of a node but its name; an instance's fields land on top of its template's.</summary>
    private void ApplyBody(Node node, JsonElement declaration)
    {
        if (SceneJson.Optional(declaration, "active") is { } active)
            SetShown(node, SceneJson.ReadBool(active, "'active'"));
        if (SceneJson.Optional(declaration, "layer") is { } layer)
            node.Layer = SceneJson.ReadInt(layer, "'layer'");
        if (SceneJson.Optional(declaration, "rect") is { } rect)
            NodeRectReader.Apply(rect, node.Rect);
        if (SceneJson.Optional(declaration, "components") is { } components)
            AddComponents(node, components);
        if (SceneJson.Optional(declaration, "children") is { } children)
        {
            SceneJson.RequireKind(children, JsonValueKind.Array, "'children'");
            // Counts on from the children a template already gave. With two of those, the
            // instance's first child is reported as "child #3".
            var index = node.ChildCount;
            foreach (var child in children.EnumerateArray())
                Build(child, node, index++, fallbackName: null, forcedName: null);
        }
    }

    /// <summary>Roots stay hidden until the whole file is built, so their authored state is only noted.</summary>
    private void SetShown(Node node, bool shown)
    {
        // Only a node with a parent is switched directly. For a root the last call wins: a
        // template's false adds it to the set, and an instance's true takes it out again.
        if (node.Parent is not null)
            node.SetActive(shown);
        else if (shown)
            _hiddenRoots.Remove(node);
        else
            _hiddenRoots.Add(node);
    }

    private void AddComponents(Node node, JsonElement components)
    {
        SceneJson.RequireKind(components, JsonValueKind.Object, "'components'");
        foreach (var entry in components.EnumerateObject())
        {
            var kind = ResolveKind(entry.Name);
            // Compares exact types, so a base and a derived component can sit on one node.
            // Allowing one per exact type is what lets an override name its target by kind alone.
            if (node.Components.Any(c => c.GetType() == kind))
                throw new SceneDataException($"the node already has a {entry.Name} (an instance changes it with 'overrides')");
            var pending = new PendingComponent(MakeComponent(kind));
            pending.Merge(entry.Value, $"component '{entry.Name}'");
            node.Add(pending.Component);
            _components.Add(pending);
            _pendingOf.Add(pending.Component, pending);
        }
    }

    private void ApplyOverrides(Node instance, JsonElement overrides)
    {
        SceneJson.RequireKind(overrides, JsonValueKind.Object, "'overrides'");
        foreach (var target in overrides.EnumerateObject())
        {
            var what = $"override '{target.Name}'";
            Node node;
            // Caught only to put the override's name in front; the enclosing Guarded adds the file
            // and the path.
            try
            {
                node = ScenePaths.FindBelow(instance, target.Name);
            }
            catch (SceneDataException error)
            {
                throw new SceneDataException($"{what}: {error.Message}");
            }
            SceneJson.RequireKind(target.Value, JsonValueKind.Object, what);
            foreach (var entry in target.Value.EnumerateObject())
            {
                var kind = ResolveKind(entry.Name);
                var component = node.Components.FirstOrDefault(c => c.GetType() == kind)
                    ?? throw new SceneDataException($"{what}: no {entry.Name} on node '{node.Path}'");
                // Relies on AddComponents having registered the component. The JSON joins the
                // record that already holds the template's settings, so both are read together
                // later.
                _pendingOf[component].Merge(entry.Value, $"{what} of {entry.Name}");
            }
        }
    }

    private Type ResolveKind(string kind) =>
        registry.TryGet(kind, out var type) ? type : throw new SceneDataException($"unknown component kind '{kind}'");

    private static Component MakeComponent(Type kind)
    {
        try
        {
            // Activator wraps whatever the constructor throws in a TargetInvocationException; it
            // is unwrapped below so the message shows the real cause.
            return (Component)Activator.CreateInstance(kind)!;
        }
        catch (TargetInvocationException error) when (error.InnerException is { } inner)
        {
            throw new SceneDataException($"{kind.Name} could not be made: {inner.Message}", inner);
        }
    }

    private void Guarded(Node node, Action step) => Guarded(node.Path, () =>
    {
        step();
        return 0;
    });

    /// <summary>
    /// Translates only SceneDataException; other exceptions pass through unchanged.
    /// </summary>
    private T Guarded<T>(string? path, Func<T> step)
    {
        try
        {
            return step();
        }
        catch (SceneDataException error)
        {
            throw Fail(path, error);
        }
    }

    /// <summary>
    /// Keeps the message and the inner exception of the error, so a failing component constructor
    /// stays visible as the cause.
    /// </summary>
    private SceneLoadException Fail(string? path, SceneDataException error) =>
        new(fileName, path, error.Message, error.InnerException);

    private static string PathOf(Node? parent, string name) => parent is null ? name : $"{parent.Path}/{name}";

    private static string Ordinal(Node? parent, int index) =>
        parent is null ? $"node #{index + 1} in 'nodes'" : $"child #{index + 1}";
}
