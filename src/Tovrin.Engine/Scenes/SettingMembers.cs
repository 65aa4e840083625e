using System.Collections.Concurrent;
using System.Reflection;

namespace Tovrin.Engine.Scenes;

/// <summary>
/// The settings of a type: its public settable properties and fields, found by name with case ignored
/// ("text" sets Text). Names that differ only in case on one type cannot be told apart and are refused.
/// </summary>
internal sealed class SettingMembers
{
    private static readonly ConcurrentDictionary<Type, SettingMembers> Known = new();

    private readonly Dictionary<string, SettingMember> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _ambiguous = new(StringComparer.OrdinalIgnoreCase);

    private SettingMembers(Type type)
    {
        // Most derived first, so a member hidden with "new" is the one a scene sets.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var level = type; level is not null && level != typeof(object); level = level.BaseType)
        {
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            foreach (var member in level.GetMembers(flags).Where(m => m is PropertyInfo or FieldInfo))
            {
                if (!seen.Add(member.Name) || SettingMember.From(member) is not { } setting)
                    continue;
                if (!_byName.TryAdd(member.Name, setting))
                    _ambiguous.Add(member.Name);
            }
        }
    }

    public static SettingMembers Of(Type type) => Known.GetOrAdd(type, t => new SettingMembers(t));

    /// <summary>The setting of that name, or null when the type has none.</summary>
    public SettingMember? Find(string name)
    {
        if (_ambiguous.Contains(name))
            throw new SceneDataException($"setting '{name}' is ambiguous: members differ only in letter case");
        return _byName.GetValueOrDefault(name);
    }
}
