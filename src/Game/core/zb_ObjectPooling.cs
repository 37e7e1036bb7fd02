/*
 * Keeps one ring of inactive copies per name, filled from the template list on Awake or by a later
 * registration call. A request by name takes the ring's current copy, places and activates it,
 * then steps the ring on. Nothing is handed back here: a copy stays in its slot, and
 * zb_PoolObjectDeactivator can switch it off again.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Makes every pooled copy when the scene starts, so that firing and hitting create no objects during play;
/// when more copies are needed at once than a ring holds, the oldest one handed out is taken back.
/// </summary>
public sealed class zb_ObjectPooling : zb_ObjectPoolingBase
{
    public PreRegister[] pooledTemplates = [];
    public readonly Dictionary<string, PoolObject> pools = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        foreach (var entry in pooledTemplates)
            RegisterObject(entry.Name, entry.Template, entry.Lenght);
    }

    public void RegisterObject(string poolName, Template? template, int count)
    {
        if (template == null)
        {
            Debug.LogWarning($"The pool {poolName} has no template, nothing is pooled for it.");
            return;
        }
        if (count < 1)
        {
            Debug.LogWarning($"The pool {poolName} must hold at least one object.");
            return;
        }
        if (pools.ContainsKey(poolName))
        {
            Debug.LogError($"The pool {poolName} is registered twice; the first one is kept.");
            return;
        }
        var pool = new PoolObject(poolName, template, count);
        for (var i = 0; i < count; i++)
        {
            // Fills the current slot, then steps on; a count of 3 makes three copies.
            pool.ReplaceCurrent(MakeCopy(template));
            pool.SetNext();
        }
        pools.Add(poolName, pool);
    }

    public override GameObject? Instantiate(string name, Vector3 position, Quaternion rotation)
    {
        if (!pools.TryGetValue(name, out var pool))
        {
            Debug.LogError($"Object {name} has not been register for pooling.");
            return null;
        }
        var copy = pool.GetCurrent();
        // A pooled copy can be destroyed during play, so its slot is refilled here at the cost of
        // one creation.
        if (!copy.IsAlive())
        {
            copy = MakeCopy(pool.Template);
            pool.ReplaceCurrent(copy);
        }
        // Placed before activation, so OnEnable code already sees the new position.
        copy!.transform.SetPositionAndRotation(position, rotation);
        copy.SetActive(true);
        pool.SetNext();
        return copy;
    }

    private GameObject MakeCopy(Template template)
    {
        var copy = Instantiate(template, transform);
        // Copies wait inactive until a request activates them.
        copy.SetActive(false);
        return copy;
    }
}
