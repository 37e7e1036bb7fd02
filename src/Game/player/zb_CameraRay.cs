using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Casts a ray along the local player's view each frame and tells the registered detectables when the view
/// starts and stops pointing at their collider.
/// </summary>
public sealed class zb_CameraRay : Behaviour
{
    private readonly Dictionary<byte, CameraRayDetectable> detectables = new();
    private readonly List<CameraRayDetectable> walk = new();
    private byte lastID;

    /// <summary>The layers the ray can hit: a detectable behind a wall is not seen.</summary>
    public int rayMask = Physics.DefaultRaycastLayers;

    /// <summary>Where the ray starts and points; this object when none is set.</summary>
    public Transform? viewPoint;

    public int Count => detectables.Count;

    /// <summary>Registers <paramref name="detectable"/> and answers its identifier (never 0, which means "not registered").</summary>
    public byte AddTrigger(CameraRayDetectable detectable)
    {
        foreach (var (id, known) in detectables)
        {
            if (known == detectable)
                return id;
        }
        if (detectables.Count >= byte.MaxValue)
            return 0;
        do
            lastID = (byte)(lastID == byte.MaxValue ? 1 : lastID + 1);
        while (detectables.ContainsKey(lastID));
        detectables[lastID] = detectable;
        return lastID;
    }

    public void RemoveTrigger(CameraRayDetectable detectable)
    {
        foreach (var (id, known) in detectables)
        {
            if (known != detectable)
                continue;
            detectables.Remove(id);
            Unfocus(detectable);
            return;
        }
    }

    protected override void Update()
    {
        if (detectables.Count == 0)
            return;
        var from = viewPoint ?? transform;
        var hit = Physics.Raycast(from.position, from.forward, out var info, Mathf.Infinity, rayMask, QueryTriggerInteraction.Collide);
        walk.Clear();
        walk.AddRange(detectables.Values);
        foreach (var detectable in walk)
        {
            var seen = hit && info.collider == detectable.Target && info.distance <= detectable.MaxDistance;
            if (seen && !detectable.IsFocused)
            {
                detectable.IsFocused = true;
                detectable.onFocus?.Invoke();
            }
            else if (!seen)
            {
                Unfocus(detectable);
            }
        }
    }

    protected override void OnDisable()
    {
        foreach (var detectable in detectables.Values)
            Unfocus(detectable);
    }

    private static void Unfocus(CameraRayDetectable detectable)
    {
        if (!detectable.IsFocused)
            return;
        detectable.IsFocused = false;
        detectable.onUnfocus?.Invoke();
    }
}
