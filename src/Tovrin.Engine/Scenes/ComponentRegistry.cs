using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Tovrin.Engine.Core;

namespace Tovrin.Engine.Scenes;

/// <summary>
/// The component kinds a scene file may name, by short class name (ordinal). Two kinds sharing a short name are
/// refused when the registry is made, so a scene's "Label" can never mean two classes.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _kinds = new(StringComparer.Ordinal);

    private ComponentRegistry(IEnumerable<Type> kinds)
    {
        foreach (var kind in kinds.Distinct())
        {
            if (_kinds.TryGetValue(kind.Name, out var other))
            {
                throw new ArgumentException(
                    $"Component kind name '{kind.Name}' is ambiguous: {other.FullName} and {kind.FullName}.");
            }
            _kinds.Add(kind.Name, kind);
        }
    }

    public IReadOnlyCollection<string> Kinds => _kinds.Keys;

    /// <summary>Every component class of the assemblies that a scene can make (the engine's is typeof(Node).Assembly).</summary>
    public static ComponentRegistry FromAssemblies(params IEnumerable<Assembly> assemblies) =>
        new(assemblies.Distinct().SelectMany(assembly => assembly.GetTypes()).Where(IsLoadable));

    /// <summary>Exactly these component classes; each must be one a scene can make.</summary>
    public static ComponentRegistry FromTypes(params IEnumerable<Type> kinds)
    {
        var list = kinds.ToList();
        foreach (var kind in list.Where(kind => !IsLoadable(kind)))
        {
            throw new ArgumentException(
                $"{kind.FullName} is not a concrete component class with a public parameterless constructor.");
        }
        return new ComponentRegistry(list);
    }

    public bool TryGet(string kind, [NotNullWhen(true)] out Type? type) => _kinds.TryGetValue(kind, out type);

    private static bool IsLoadable(Type type) =>
        type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters
        && type.IsSubclassOf(typeof(Component)) && type.GetConstructor(Type.EmptyTypes) is not null;
}
