namespace Gryd.Game;

/// <summary>Anything a gun launches: bullets, grenades and rockets.</summary>
public abstract class zb_ProjectileBase : zb_ManagedBehaviour
{
    public virtual void InitProjectile(BulletData data) { }
}
