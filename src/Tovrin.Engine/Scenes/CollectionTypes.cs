namespace Tovrin.Engine.Scenes;

/// <summary>The collection types a scene list can be read as, and how to make one.</summary>
internal static class CollectionTypes
{
    private static readonly Type[] ListInterfaces =
    [
        typeof(IList<>), typeof(ICollection<>), typeof(IEnumerable<>), typeof(IReadOnlyList<>), typeof(IReadOnlyCollection<>),
    ];

    /// <summary>The item type when <paramref name="type"/> is an array, List&lt;T&gt; or one of its interfaces.</summary>
    public static Type? ListElement(Type type)
    {
        if (type.IsArray)
            return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        if (!type.IsGenericType)
            return null;
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) || ListInterfaces.Contains(definition) ? type.GetGenericArguments()[0] : null;
    }

    /// <summary>The T of the ICollection&lt;T&gt; that <paramref name="type"/> is or implements.</summary>
    public static Type? CollectionElement(Type type)
    {
        var collection = IsCollectionInterface(type)
            ? type
            : type.GetInterfaces().FirstOrDefault(IsCollectionInterface);
        return collection?.GetGenericArguments()[0];
    }

    public static object Create(Type type, Type element, IReadOnlyList<object?> items)
    {
        if (type.IsArray)
        {
            var array = Array.CreateInstance(element, items.Count);
            for (var i = 0; i < items.Count; i++)
                array.SetValue(items[i], i);
            return array;
        }
        var list = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        foreach (var item in items)
            list.Add(item);
        return list;
    }

    private static bool IsCollectionInterface(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ICollection<>);
}
