using System.Collections;
using System.Collections.Concurrent;

namespace Tovrin.Engine.Json;

/// <summary>
/// One cached value reader per C# type: bool, int, long, float, double, string, record classes, and
/// one-dimensional arrays and <see cref="List{T}"/> of any of these. Other types have none (null), and
/// record members of such types are not filled.
/// </summary>
internal static class JsonValueReaders
{
    private static readonly ConcurrentDictionary<Type, object?> Cache = new();

    public static JsonValueReader<T> ForRecord<T>()
        where T : class, new() => (JsonValueReader<T>)For(typeof(T))!;

    /// <returns>A <see cref="JsonValueReader{T}"/> for <paramref name="type"/>, or null when the type is not supported.</returns>
    public static object? For(Type type) => Cache.GetOrAdd(type, Create);

    private static object? Create(Type type)
    {
        if (type == typeof(bool))
        {
            return new ScalarValueReader<bool>(ScalarParsers.Bool);
        }

        if (type == typeof(int))
        {
            return new ScalarValueReader<int>(ScalarParsers.Int32);
        }

        if (type == typeof(long))
        {
            return new ScalarValueReader<long>(ScalarParsers.Int64);
        }

        if (type == typeof(float))
        {
            return new ScalarValueReader<float>(ScalarParsers.Single);
        }

        if (type == typeof(double))
        {
            return new ScalarValueReader<double>(ScalarParsers.Double);
        }

        if (type == typeof(string))
        {
            return new ScalarValueReader<string>(ScalarParsers.String);
        }

        if (type.IsSZArray)
        {
            return CreateGeneric(typeof(ArrayValueReader<>), type.GetElementType()!, ListReaderFor);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return ListReaderFor(type.GetGenericArguments()[0]);
        }

        return IsRecord(type) ? Activator.CreateInstance(typeof(RecordValueReader<>).MakeGenericType(type)) : null;
    }

    private static object? ListReaderFor(Type elementType) =>
        CreateGeneric(typeof(ListValueReader<>), elementType, For);

    /// <summary>Makes <paramref name="readerDefinition"/> of <paramref name="elementType"/> around the inner reader, when there is one.</summary>
    private static object? CreateGeneric(Type readerDefinition, Type elementType, Func<Type, object?> innerReader)
    {
        object? inner = innerReader(elementType);
        return inner is null ? null : Activator.CreateInstance(readerDefinition.MakeGenericType(elementType), inner);
    }

    private static bool IsRecord(Type type) =>
        type is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false }
        && !typeof(IEnumerable).IsAssignableFrom(type)
        && !typeof(Delegate).IsAssignableFrom(type)
        && type.GetConstructor(Type.EmptyTypes) is not null;
}
