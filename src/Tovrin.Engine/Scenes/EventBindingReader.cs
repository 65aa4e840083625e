using System.Reflection;
using System.Text.Json;
using Tovrin.Engine.Core;

namespace Tovrin.Engine.Scenes;

/// <summary>
/// Reads {"node": path, "component": kind, "method": name} and binds it to that component's instance method
/// (public or not) that takes no arguments and returns nothing. A target that cannot be found fails the load.
/// </summary>
internal sealed class EventBindingReader(SceneReferenceReader references)
{
    private const BindingFlags DeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public SceneEventBinding Read(JsonElement value, SettingScope scope)
    {
        SceneReferenceReader.RequireShape(
            value, scope, "an event binding {\"node\": path, \"component\": kind, \"method\": name}", "node", "component", "method");
        var binding = new SceneEventBinding(
            SceneReferenceReader.RequiredString(value, "node", scope),
            SceneReferenceReader.RequiredString(value, "component", scope),
            SceneReferenceReader.RequiredString(value, "method", scope));
        var node = references.FindNode(binding.Node, scope);
        var kind = references.ResolveKind(binding.Component, scope);
        var target = SceneReferenceReader.FindComponent(node, kind, kind.Name, scope);
        var method = FindMethod(target.GetType(), binding.Method)
            ?? throw scope.Fail($"{kind.Name} has no method '{binding.Method}' that takes no arguments and returns nothing");
        return binding with { Handler = method.CreateDelegate<Action>(target) };
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        // Private methods of base classes are only visible level by level.
        for (var level = type; level is not null && level != typeof(object); level = level.BaseType)
        {
            var method = level.GetMethods(DeclaredInstance).FirstOrDefault(m =>
                string.Equals(m.Name, name, StringComparison.Ordinal) && !m.IsGenericMethodDefinition
                && m.ReturnType == typeof(void) && m.GetParameters().Length == 0);
            if (method is not null)
                return method;
        }
        return null;
    }
}
