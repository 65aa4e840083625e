/*
 * Recurses through the nullable, array and generic parts of a type until it meets a C# keyword or
 * a plain reflection name.
 */
namespace Tovrin.Engine.Scenes;

/// <summary>Short type names for messages: "List&lt;Label&gt;", "int?", "Sprite[]".</summary>
internal static class TypeNames
{
    private static readonly Dictionary<Type, string> Keywords = new()
    {
        [typeof(bool)] = "bool", [typeof(int)] = "int", [typeof(long)] = "long", [typeof(float)] = "float",
        [typeof(double)] = "double", [typeof(string)] = "string", [typeof(object)] = "object",
    };

    public static string Of(Type type)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return Of(inner) + "?";
        if (type.IsArray)
            return Of(type.GetElementType()!) + "[]";
        if (!type.IsGenericType)
            return Keywords.GetValueOrDefault(type) ?? type.Name;
        // Reflection writes List<T> as List, a backtick and 1, so the name is cut at the backtick.
        var name = type.Name[..type.Name.IndexOf('`')];
        return $"{name}<{string.Join(", ", type.GetGenericArguments().Select(Of))}>";
    }
}
