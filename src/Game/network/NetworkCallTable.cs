/*
 * Lets a peer's call name reach methods by reflection. RelayView looks up the table of each
 * component's class with For, asks TryGet for the methods of that name, then uses Bind to see
 * which one accepts the received arguments. Bind builds the argument array but invokes nothing;
 * that is left to the view.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Gryd.Game;

/// <summary>The methods of one component class that peers may call, by name; found once per class and kept.</summary>
internal sealed class NetworkCallTable
{
    private const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, NetworkCallTable> ByType = new();

    private readonly Dictionary<string, MethodInfo[]> byName;

    private NetworkCallTable(Type type)
    {
        var found = new List<MethodInfo>();
        // DeclaredOnly with a walk up the base classes also finds private methods of base classes,
        // which reflection on the derived class leaves out. An override is skipped in favour of
        // the declaration that introduced it, so a virtual method is listed once and still
        // dispatches to the override. Derived methods come first in each name's array.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            found.AddRange(t.GetMethods(Methods).Where(m => m.IsDefined(typeof(NetworkCallAttribute), inherit: true) && m.GetBaseDefinition() == m));
        byName = found.GroupBy(m => m.Name, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.ToArray(), StringComparer.Ordinal);
    }

    public static NetworkCallTable For(Type type) => ByType.GetOrAdd(type, static t => new NetworkCallTable(t));

    public bool TryGet(string name, out MethodInfo[] methods) => byName.TryGetValue(name, out methods!);

    /// <summary>The arguments for <paramref name="method"/> when <paramref name="args"/> fit its parameters exactly, or null.</summary>
    public static object?[]? Bind(MethodInfo method, object?[] args, NetworkCallInfo info)
    {
        var parameters = method.GetParameters();
        var takesInfo = parameters.Length > 0 && parameters[^1].ParameterType == typeof(NetworkCallInfo);
        var expected = takesInfo ? parameters.Length - 1 : parameters.Length;
        if (args.Length != expected)
            return null;
        // Types are not converted: a boxed int does not fit a float parameter.
        for (var i = 0; i < expected; i++)
            if (!Fits(parameters[i].ParameterType, args[i]))
                return null;
        if (!takesInfo)
            return args;
        var bound = new object?[parameters.Length];
        Array.Copy(args, bound, args.Length);
        bound[^1] = info;
        return bound;
    }

    private static bool Fits(Type parameter, object? value) =>
        value == null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) != null : parameter.IsInstanceOfType(value);
}
