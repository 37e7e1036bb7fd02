using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A spot where a bot can take cover.</summary>
public sealed class zb_AICoverPoint : Behaviour
{
    private Vector3? m_position;

    public bool Crouch;
    public float lastUseTime = float.NegativeInfinity;
    public List<zb_AICoverPoint> NeighbordPoints = new();

    /// <summary>Cover spots never move, so the position is read once.</summary>
    public Vector3 Position => m_position ??= transform.position;

    protected override void Awake() => zb_AICovertPointManager.Register(this);

    public bool IsAvailable(float t) => Time.time - lastUseTime > t;

    public bool HasNeighbords() => NeighbordPoints.Count > 0;

    public zb_AICoverPoint? TryGetAvailableNeighbord()
    {
        var usage = zb_AICovertPointManager.Instance?.UsageTime ?? 10f;
        // A plain loop: the cover search runs in bots' frames, and a lambda over the usage time is a closure each call.
        foreach (var neighbour in NeighbordPoints)
            if (neighbour.IsAlive() && neighbour.IsAvailable(usage))
                return neighbour;
        return null;
    }
}
