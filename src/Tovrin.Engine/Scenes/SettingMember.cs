using System.Reflection;
using Tovrin.Engine.Core;

namespace Tovrin.Engine.Scenes;

/// <summary>
/// A public property or field a scene can set. One without a public setter is still a setting when it holds a
/// collection, which is filled in place (cleared, then given the scene's items), or when it keeps an object of
/// its own (a widget's event, say: a private setter or a readonly field, not a computed value), whose settings
/// the scene then gives as a nested object.
/// </summary>
internal sealed class SettingMember
{
    private readonly MemberInfo _member;
    private readonly MethodInfo? _clear;
    private readonly MethodInfo? _add;

    private SettingMember(MemberInfo member, Type valueType, bool holdsSettings = false, Type? filledElement = null)
    {
        _member = member;
        HoldsSettings = holdsSettings;
        ValueType = filledElement is null ? valueType : typeof(List<>).MakeGenericType(filledElement);
        if (filledElement is not null)
        {
            var collection = typeof(ICollection<>).MakeGenericType(filledElement);
            _clear = collection.GetMethod(nameof(ICollection<object>.Clear));
            _add = collection.GetMethod(nameof(ICollection<object>.Add));
        }
    }

    public string Name => _member.Name;

    /// <summary>The type the scene's value is read as.</summary>
    public Type ValueType { get; }

    /// <summary>True when the scene sets the settings of the object the member holds instead of the member.</summary>
    public bool HoldsSettings { get; }

    /// <summary>The member as a setting, or null when a scene cannot set it.</summary>
    public static SettingMember? From(MemberInfo member) => member switch
    {
        PropertyInfo property when property.GetIndexParameters().Length > 0 => null,
        PropertyInfo { SetMethod.IsPublic: true } property => new SettingMember(property, property.PropertyType),
        PropertyInfo { GetMethod.IsPublic: true } property => ReadOnly(property, property.PropertyType, property.SetMethod is not null),
        FieldInfo { IsLiteral: true } => null,
        FieldInfo { IsInitOnly: false } field => new SettingMember(field, field.FieldType),
        FieldInfo field => ReadOnly(field, field.FieldType, keepsValue: true),
        _ => null,
    };

    public object? GetValue(object target) =>
        _member is PropertyInfo property ? property.GetValue(target) : ((FieldInfo)_member).GetValue(target);

    public void Assign(object target, object? value)
    {
        try
        {
            if (_add is null)
                SetValue(target, value);
            else
                Fill(target, (System.Collections.IEnumerable)value!);
        }
        catch (TargetInvocationException error) when (error.InnerException is { } inner)
        {
            throw new SceneDataException($"setting '{Name}' failed: {inner.Message}", inner);
        }
    }

    private void SetValue(object target, object? value)
    {
        if (_member is PropertyInfo property)
            property.SetValue(target, value);
        else
            ((FieldInfo)_member).SetValue(target, value);
    }

    private void Fill(object target, System.Collections.IEnumerable items)
    {
        var collection = GetValue(target) ?? throw new SceneDataException($"setting '{Name}' has no collection to fill");
        _clear!.Invoke(collection, null);
        foreach (var item in items)
            _add!.Invoke(collection, [item]);
    }

    private static SettingMember? ReadOnly(MemberInfo member, Type type, bool keepsValue)
    {
        if (type.IsArray)
            return null;
        if (CollectionTypes.CollectionElement(type) is { } element)
            return new SettingMember(member, type, filledElement: element);
        return keepsValue && HoldsOwnSettings(type) ? new SettingMember(member, type, holdsSettings: true) : null;
    }

    // Nodes, components and the scene are only ever referred to, never set through.
    private static bool HoldsOwnSettings(Type type) =>
        type.IsClass && type != typeof(string) && !type.IsSubclassOf(typeof(Delegate))
        && type != typeof(Node) && type != typeof(Scene) && !typeof(Component).IsAssignableFrom(type);
}
