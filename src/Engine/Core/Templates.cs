/*
 * Maps names to object builders per engine context, with ordinal, case-sensitive lookup.
 */
namespace Gryd.Engine;

/// <summary>The registry of templates by name, used by network instantiation and the object pool.</summary>
public static class Templates
{
    private static Dictionary<string, Template> ByName => byNameSlot.Value;
    private static readonly ContextSlot<Dictionary<string, Template>> byNameSlot = new(() => new(StringComparer.Ordinal));

    public static Template Register(string name, Action<GameObject> build)
    {
        var template = new Template(name, build);
        // A repeated name replaces the entry; code that already holds the earlier Template keeps
        // building with the earlier delegate.
        ByName[name] = template;
        return template;
    }

    public static Template? Find(string name) => ByName.GetValueOrDefault(name);

    public static bool Contains(string name) => ByName.ContainsKey(name);

    public static IEnumerable<string> Names => ByName.Keys;
}
