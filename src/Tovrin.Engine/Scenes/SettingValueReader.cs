using System.Numerics;
using System.Text.Json;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Scenes;

/// <summary>
/// Reads a scene value as a setting's type: plain values, enums by name, Vector2, ColorF, node and component
/// references, event bindings, lists of any of these, plain records (objects set member by member) and,
/// for any other type given as a string, an asset from the resolver.
/// </summary>
internal sealed class SettingValueReader(
    SceneReferenceReader references, EventBindingReader events, ISceneAssetResolver? assets)
{
    public object? Read(JsonElement value, Type type, SettingScope scope)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null
                ? null
                : throw scope.Expected(TypeNames.Of(type), value);
        }
        type = Nullable.GetUnderlyingType(type) ?? type;
        var label = scope.Label;
        if (type == typeof(string))
            return SceneJson.ReadString(value, label);
        if (type == typeof(bool))
            return SceneJson.ReadBool(value, label);
        if (type == typeof(int))
            return SceneJson.ReadInt(value, label);
        if (type == typeof(long))
            return value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var whole) ? whole : throw scope.Expected("a whole number", value);
        if (type == typeof(float))
            return SceneJson.ReadFloat(value, label);
        if (type == typeof(double))
            return value.ValueKind == JsonValueKind.Number ? value.GetDouble() : throw scope.Expected("a number", value);
        if (type.IsEnum)
            return ReadEnum(value, type, scope);
        if (type == typeof(Vector2))
            return SceneJson.ReadVector2(value, label);
        if (type == typeof(ColorF))
            return ColorReader.Read(value, label);
        if (type == typeof(Node))
            return references.ReadNode(value, scope);
        if (typeof(Component).IsAssignableFrom(type))
            return references.ReadComponent(value, type, scope);
        if (type == typeof(SceneEventBinding))
            return events.Read(value, scope);
        if (type == typeof(Action))
            return events.Read(value, scope).Handler;
        if (CollectionTypes.ListElement(type) is { } element)
            return ReadList(value, type, element, scope);
        if (value.ValueKind == JsonValueKind.String && NamedValue(type, value.GetString()!) is { } named)
            return named;
        if (value.ValueKind == JsonValueKind.String)
            return ReadAsset(value.GetString()!, type, scope);
        if (value.ValueKind == JsonValueKind.Object && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null))
            return ReadRecord(value, type, scope);
        throw scope.Fail($"cannot read {SceneJson.Describe(value)} as {TypeNames.Of(type)}");
    }

    /// <summary>
    /// Sets the settings of <paramref name="target"/>: a component (scope without a setting name) or a record
    /// read for the setting the scope names.
    /// </summary>
    public void ApplySettings(object target, IEnumerable<KeyValuePair<string, JsonElement>> settings, SettingScope scope)
    {
        var members = SettingMembers.Of(target.GetType());
        var topLevel = scope.Where.Length == 0;
        foreach (var (name, value) in settings)
        {
            if (members.Find(name) is not { } member)
            {
                var reason = $"unknown setting '{name}' on {TypeNames.Of(target.GetType())}";
                throw topLevel ? new SceneDataException(reason) : scope.Fail(reason);
            }
            var memberScope = topLevel ? scope with { Where = name } : scope.Member(name);
            if (member.HoldsSettings)
                ApplyNested(member.GetValue(target), value, memberScope);
            else if (IsPartialStruct(value, member.ValueType))
                member.Assign(target, ReadOnto(member.GetValue(target), value, memberScope));
            else
                member.Assign(target, Read(value, member.ValueType, memberScope));
        }
    }

    private void ApplyNested(object? holder, JsonElement value, SettingScope scope)
    {
        if (holder is null)
            throw scope.Fail("it holds nothing to set");
        if (value.ValueKind != JsonValueKind.Object)
            throw scope.Expected($"an object of {TypeNames.Of(holder.GetType())} settings", value);
        ApplySettings(holder, SettingsOf(value), scope);
    }

    private static IEnumerable<KeyValuePair<string, JsonElement>> SettingsOf(JsonElement value) =>
        value.EnumerateObject().Select(p => KeyValuePair.Create(p.Name, p.Value));

    private static object ReadEnum(JsonElement value, Type type, SettingScope scope)
    {
        var names = Enum.GetNames(type);
        var expectation = $"one of {string.Join(", ", names)}";
        if (value.ValueKind != JsonValueKind.String)
            throw scope.Expected(expectation, value);
        var text = value.GetString()!;
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        // Names only: Enum.Parse would also take numbers, which a scene should not depend on.
        var flags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
        if (parts.Length > 1 && !flags || parts.Any(part => !names.Contains(part, StringComparer.Ordinal)))
            throw scope.Expected(flags ? expectation + " (joined by commas)" : expectation, value);
        return Enum.Parse(type, text);
    }

    /// <summary>
    /// A value a type names itself as a public static read-only field of its own type
    /// (TextAlignment.MiddleLeft is written "MiddleLeft").
    /// </summary>
    private static object? NamedValue(Type type, string name)
    {
        var field = type.GetField(name, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static);
        return field is { IsInitOnly: true } && field.FieldType == type ? field.GetValue(null) : null;
    }

    private object ReadList(JsonElement value, Type type, Type element, SettingScope scope)
    {
        if (value.ValueKind != JsonValueKind.Array)
            throw scope.Expected($"a list of {TypeNames.Of(element)}", value);
        var items = value.EnumerateArray().Select((item, index) => Read(item, element, scope.Item(index))).ToList();
        return CollectionTypes.Create(type, element, items);
    }

    private object ReadAsset(string name, Type type, SettingScope scope)
    {
        if (assets is null)
            throw scope.Fail($"cannot read \"{name}\" as {TypeNames.Of(type)}: no asset resolver was given");
        if (!assets.TryResolve(name, type, out var asset))
            throw scope.Fail($"no {TypeNames.Of(type)} asset \"{name}\"");
        return type.IsInstanceOfType(asset)
            ? asset
            : throw scope.Fail($"asset \"{name}\" is {asset.GetType().Name}, not {TypeNames.Of(type)}");
    }

    /// <summary>
    /// A struct setting written as an object changes only the fields it names: the rest keep the component's
    /// value (writing a button's normal and selected tints keeps its other tints and its multiplier).
    /// </summary>
    private static bool IsPartialStruct(JsonElement value, Type type) =>
        value.ValueKind == JsonValueKind.Object && type.IsValueType && Nullable.GetUnderlyingType(type) is null;

    private object ReadOnto(object? current, JsonElement value, SettingScope scope)
    {
        var boxed = current!;
        ApplySettings(boxed, SettingsOf(value), scope);
        return boxed;
    }

    private object ReadRecord(JsonElement value, Type type, SettingScope scope)
    {
        var record = Activator.CreateInstance(type)!;
        ApplySettings(record, SettingsOf(value), scope);
        return record;
    }
}
