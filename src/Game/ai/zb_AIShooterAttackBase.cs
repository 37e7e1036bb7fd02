using System.Numerics;

namespace Gryd.Game;

/// <summary>Base of a bot's weapon: what the decision maker asks of it.</summary>
public abstract class zb_AIShooterAttackBase : zb_RelayHelper
{
    /// <summary>How urgently the decision maker asks for a shot.</summary>
    public enum FireReason
    {
        Normal = 0,
        OnMove = 1,
        Forced = 2,
    }

    public virtual bool IsFiring { get; set; }

    public abstract void Fire(FireReason reason);

    public virtual void OnDeath() { }

    public abstract Vector3 GetFirePosition();
}
