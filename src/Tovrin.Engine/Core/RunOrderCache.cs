/*
 * Caches run orders per type, so repeated lookups skip reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tovrin.Engine.Core;

internal static class RunOrderCache
{
    private static readonly ConcurrentDictionary<Type, int> Orders = new();

    /// <summary>
    /// A subclass without its own attribute gets 0, whatever its base class declares.
    /// </summary>
    public static int Of(Type type) =>
        Orders.GetOrAdd(type, t => t.GetCustomAttribute<RunOrderAttribute>(inherit: false)?.Order ?? 0);
}
