/*
 * Holds an object's components and its own active flag, and answers searches over itself, its
 * children and its parents. The constructor attaches the transform before World registers the
 * object, so World receives one that already has its place in a hierarchy. Effective activity is
 * not stored but worked out from the parent chain on each read. World is told when a behaviour is
 * added or the effective state changes. Component searches skip destroyed components.
 */
namespace Gryd.Engine;

/// <summary>A scene object: a name, tag, layer and active flag, a transform and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private bool activeSelfFlag = true;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        transform = new Transform();
        AttachComponent(transform);
        World.Register(this);
    }

    public Transform transform { get; }
    public string tag { get; set; } = Untagged;
    public int layer { get; set; }
    public Scene scene { get; internal set; } = null!;
    public bool activeSelf => activeSelfFlag;

    /// <summary>
    /// One inactive ancestor is enough for false, even when this object's own flag is true.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject.activeSelfFlag)
                    return false;
            return !destroyed;
        }
    }

    internal List<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || destroyed)
            return;
        // Compared before and after because the flag alone may change nothing: under an inactive
        // parent it is stored, but World hears nothing until the effective state changes.
        var wasActive = activeInHierarchy;
        activeSelfFlag = value;
        var isActive = activeInHierarchy;
        if (wasActive != isActive)
            World.OnActiveChanged(this, isActive);
    }

    public bool CompareTag(string value) => tag == value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        // The type needs a public parameterless constructor, or CreateInstance throws.
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (destroyed)
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{name}'.");
        AttachComponent(component);
        if (component is Behaviour behaviour)
            World.OnBehaviourAdded(behaviour);
        return component;
    }

    private void AttachComponent(Component component)
    {
        // The owner is set and the component listed first, so OnAttached can already use
        // gameObject and find its siblings.
        component.Attach(this);
        components.Add(component);
        component.OnAttached();
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        // The list is in order of adding, so the earliest match wins; T may also be an interface.
        foreach (var c in components)
            if (c is T match && !c.destroyed)
                return match;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        GetComponents(found);
        return found.ToArray();
    }

    /// <summary>Adds this object's components of type <typeparamref name="T"/> to <paramref name="results"/> without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends only: whatever results held before stays in it.
        foreach (var c in components)
            if (c is T match && !c.destroyed)
                results.Add(match);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        // Depth first: a match in the first child's grandchildren is returned before one on the
        // second child.
        foreach (var child in transform.ChildList)
        {
            var go = child.gameObject;
            if (!includeInactive && !go.activeSelfFlag)
                continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        // An inactive object ends its whole branch here, while the shared list keeps what other
        // branches found.
        if (!includeInactive && !activeInHierarchy)
            return;
        GetComponents(found);
        foreach (var child in transform.ChildList)
            child.gameObject.CollectInChildren(found, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            // Skips only this level and climbs on: from an inactive object under an active parent,
            // the parent's components are still found.
            if (!includeInactive && !t.gameObject.activeInHierarchy)
                continue;
            var found = t.gameObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => World.FindActive(name, byTag: false);

    public static GameObject? FindWithTag(string tag) => World.FindActive(tag, byTag: true);

    /// <summary>
    /// Gives an empty array, not null, when no object carries the tag.
    /// </summary>
    public static GameObject[] FindGameObjectsWithTag(string tag)
        => World.AllObjects(false).Where(go => go.tag == tag).ToArray();
}
