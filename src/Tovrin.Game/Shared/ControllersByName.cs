using System.Reflection;
using Tovrin.Engine.Core;

namespace Tovrin.Game.Shared;

/// <summary>
/// Controllers named by their class name, for hubs that attach or hand the cookie to panels of later builds:
/// a class the game does not have yet is simply not found, and nothing is attached for it.
/// </summary>
public static class ControllersByName
{
    private static readonly Lazy<Dictionary<string, Type>> GameTypes = new(() => typeof(ControllersByName).Assembly
        .GetTypes()
        .Where(type => typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
        .ToDictionary(type => type.Name, StringComparer.Ordinal));

    /// <summary>The game's component class of that name, or none.</summary>
    public static Type? FindType(string className) => GameTypes.Value.GetValueOrDefault(className);

    /// <summary>The first live component of that class name on the node itself.</summary>
    public static Component? FindOn(Node node, string className) =>
        node.Components.FirstOrDefault(component => !component.IsDestroyed && IsNamed(component, className));

    /// <summary>Every live component of that class name on the node and below, hidden nodes included, in pre-order.</summary>
    public static IEnumerable<Component> FindAllInSubtree(Node node, string className) =>
        node.WalkSubtree().Select(each => FindOn(each, className)).OfType<Component>();

    /// <summary>The component of that class name on the node, added when missing and the game has the class.</summary>
    public static Component? Ensure(Node node, string className)
    {
        if (FindOn(node, className) is { } existing)
            return existing;
        return FindType(className) is { } type ? node.Add((Component)Activator.CreateInstance(type)!) : null;
    }

    private static bool IsNamed(Component component, string className) =>
        string.Equals(component.GetType().Name, className, StringComparison.Ordinal);
}
