using System.Collections.Concurrent;
using System.Reflection;

namespace Tovrin.Engine.Core;

/// <summary>Remembers which component classes override OnUpdate, so the frame loop skips the rest.</summary>
internal static class UpdateOverrideCache
{
    private static readonly ConcurrentDictionary<Type, bool> Known = new();

    public static bool Overrides(Type type) => Known.GetOrAdd(type, t =>
    {
        var method = t.GetMethod("OnUpdate", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return method is not null && method.DeclaringType != typeof(Component);
    });
}
