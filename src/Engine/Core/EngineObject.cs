using System.Numerics;

namespace Gryd.Engine;

/// <summary>Base of everything that lives in a scene: game objects and their components.</summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyQueued;

    public virtual string name { get; set; } = "";

    /// <summary>True when the object exists and has not been destroyed.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="delay"/> seconds.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target == null || target.destroyed)
            return;
        if (delay > 0f)
            World.ScheduleDestroy(target, Time.timeAsDouble + delay);
        else
            World.QueueDestroy(target);
    }

    /// <summary>Destroys the object at once, running its disable and destroy hooks now.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target == null || target.destroyed)
            return;
        World.DestroyNow(target);
    }

    /// <summary>Keeps the root of <paramref name="target"/> alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.gameObject;
        if (go == null || go.destroyed)
            return;
        World.MarkSurvivor(go.transform.root.gameObject);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => World.FindFirst<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => World.FindAll<T>(includeInactive).ToArray();

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => template.Instantiate(position, rotation, parent);

    public static GameObject Instantiate(Template template, Transform? parent = null)
        => template.Instantiate(Vector3.Zero, Quaternion.Identity, parent, keepLocal: true);

    public override string ToString() => name;
}
