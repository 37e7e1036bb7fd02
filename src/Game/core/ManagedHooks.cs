/*
 * Tells, per component class, which update hooks are overridden. The first request for a type
 * reflects over it, and later ones get the kept instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Gryd.Game;

/// <summary>Which managed hooks a component class replaces, found by reflection once per class and kept.</summary>
internal sealed class ManagedHooks
{
    private static readonly ConcurrentDictionary<Type, ManagedHooks> ByType = new();

    public bool Update { get; private init; }
    public bool FixedUpdate { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool SlowUpdate { get; private init; }

    /// <summary>
    /// Racing first calls may both run the factory, but one result is stored and returned to both.
    /// </summary>
    public static ManagedHooks For(Type type) => ByType.GetOrAdd(type, static t => new ManagedHooks
    {
        Update = Overrides(t, nameof(zb_ManagedBehaviour.OnUpdate)),
        FixedUpdate = Overrides(t, nameof(zb_ManagedBehaviour.OnFixedUpdate)),
        LateUpdate = Overrides(t, nameof(zb_ManagedBehaviour.OnLateUpdate)),
        SlowUpdate = Overrides(t, nameof(zb_ManagedBehaviour.OnSlowUpdate)),
    });

    private static bool Overrides(Type type, string hook)
    {
        var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from a class in between counts too: if A overrides OnUpdate and B
        // derives from A, DeclaringType for B is A, so Update is true.
        return method != null && method.DeclaringType != typeof(zb_ManagedBehaviour);
    }
}
