namespace Gryd.Game;

/// <summary>A blast spawned by an explosive.</summary>
public abstract class zb_ExplosionBase : zb_RelayHelper
{
    public abstract void InitExplosion(BulletData bulletData, GRYDPlayer? creator);

    public abstract void SetRadius(float radius);
}
