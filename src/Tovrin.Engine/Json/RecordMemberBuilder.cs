using System.Linq.Expressions;
using System.Reflection;
using System.Text.Json;

namespace Tovrin.Engine.Json;

/// <summary>
/// Finds the members a record can be filled through: public instance fields that are not read-only and public
/// instance properties with a public setter, whose type has a value reader. Each is keyed by the snake_case of
/// its C# name ("UserId" and "user_id" both give "user_id").
/// </summary>
internal static class RecordMemberBuilder
{
    private static readonly MethodInfo CreateTypedMethod =
        typeof(RecordMemberBuilder).GetMethod(nameof(CreateTyped), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <exception cref="InvalidOperationException">Two members of the type give the same key.</exception>
    public static RecordMember[] Build(Type recordType)
    {
        var members = new List<RecordMember>();
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (MemberInfo member in SettableMembers(recordType))
        {
            Type memberType = member is FieldInfo field ? field.FieldType : ((PropertyInfo)member).PropertyType;
            object? valueReader = JsonValueReaders.For(memberType);
            if (valueReader is null)
            {
                continue;
            }

            string key = JsonNamingPolicy.SnakeCaseLower.ConvertName(member.Name);
            if (!owners.TryAdd(key, member.Name))
            {
                throw new InvalidOperationException(
                    $"{recordType.Name}.{member.Name} and {recordType.Name}.{owners[key]} both read the JSON key \"{key}\".");
            }

            members.Add((RecordMember)CreateTypedMethod.MakeGenericMethod(memberType)
                .Invoke(null, [recordType, member, key, valueReader])!);
        }

        return members.ToArray();
    }

    private static IEnumerable<MemberInfo> SettableMembers(Type recordType)
    {
        const BindingFlags PublicInstance = BindingFlags.Public | BindingFlags.Instance;
        IEnumerable<MemberInfo> fields = recordType.GetFields(PublicInstance).Where(field => !field.IsInitOnly);
        IEnumerable<MemberInfo> properties = recordType.GetProperties(PublicInstance)
            .Where(property => property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0);
        return fields.Concat(properties);
    }

    private static RecordMember CreateTyped<TValue>(Type recordType, MemberInfo member, string key, JsonValueReader<TValue> valueReader)
    {
        ParameterExpression record = Expression.Parameter(typeof(object), "record");
        ParameterExpression value = Expression.Parameter(typeof(TValue), "value");
        MemberExpression target = Expression.MakeMemberAccess(Expression.Convert(record, recordType), member);
        Action<object, TValue> setter = Expression.Lambda<Action<object, TValue>>(Expression.Assign(target, value), record, value).Compile();
        return new TypedRecordMember<TValue>(key, valueReader, setter);
    }
}
