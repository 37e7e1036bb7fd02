/*
 * Finds by reflection whether a type has its own version of each per-frame hook. For is the way
 * in: it asks Overrides about the three names and caches the answer for later requests.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Gryd.Engine;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type so the loop skips empty ones.</summary>
internal sealed class HookSet
{
    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();

    public bool Update { get; private init; }
    public bool FixedUpdate { get; private init; }
    public bool LateUpdate { get; private init; }

    public static HookSet For(Type type) => Cache.GetOrAdd(type, t => new HookSet
    {
        Update = Overrides(t, "Update"),
        FixedUpdate = Overrides(t, "FixedUpdate"),
        LateUpdate = Overrides(t, "LateUpdate"),
    });

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // DeclaringType is the most derived class with the method, so an override inherited from a
        // class between Behaviour and this type counts too.
        return info != null && info.DeclaringType != typeof(Behaviour);
    }
}
