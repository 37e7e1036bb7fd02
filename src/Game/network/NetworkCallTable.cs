/*
 * Reflects over a component class once, on the first For call, and caches the resulting table so
 * that RelayView.Receive can look up each incoming call by method name.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Gryd.Game;

/// <summary>The methods of one component class that peers may call, by name; found once per class and kept.</summary>
internal sealed class NetworkCallTable
{
    private const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, NetworkCallTable> ByType = new();

    private readonly Dictionary<string, NetworkCallMethod[]> byName;

    private NetworkCallTable(Type type)
    {
        var found = new List<MethodInfo>();
        // Walking up with DeclaredOnly also reaches private methods of base classes. An override
        // is skipped, since invoking its base definition already dispatches to it; listing both
        // would duplicate it.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            found.AddRange(t.GetMethods(Methods).Where(m => m.IsDefined(typeof(NetworkCallAttribute), inherit: true) && m.GetBaseDefinition() == m));
        // Grouping keeps the walk's order, so overloads of the derived class come first and
        // Receive runs the first that fits.
        byName = found.GroupBy(m => m.Name, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.Select(m => new NetworkCallMethod(m)).ToArray(), StringComparer.Ordinal);
    }

    public static NetworkCallTable For(Type type) => ByType.GetOrAdd(type, static t => new NetworkCallTable(t));

    public bool TryGet(string name, out NetworkCallMethod[] methods) => byName.TryGetValue(name, out methods!);
}
