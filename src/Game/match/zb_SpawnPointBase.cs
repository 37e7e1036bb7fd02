using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A place where bodies of one team appear; points of team All serve the one-team modes.</summary>
public abstract class zb_SpawnPointBase : Behaviour
{
    public Team team = Team.All;

    public virtual void Initialize() => zb_SpawnPointManager.AddSpawnPoint(this);

    public abstract void GetSpawnPosition(out Vector3 position, out Quaternion rotation);

    public static implicit operator Transform(zb_SpawnPointBase point) => point.transform;
}
