using System.Numerics;

namespace Gryd.Game.Tests.Touch;

/// <summary>A bot that only stands in a team, for the automatic fire to tell friend from foe.</summary>
public sealed class TargetBot : zb_AIShooter
{
    public override float CachedTargetDistance { get; set; }

    public override void Init()
    {
    }

    public override void Respawn()
    {
    }

    public override void UpdateTargetList()
    {
    }

    public override void OnGetHit(Vector3 fromPosition)
    {
    }
}
