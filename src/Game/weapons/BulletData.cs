using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The bullet parameters a gun hands to its projectiles; one reused instance per gun.</summary>
public class BulletData
{
    public BulletData() { }

    public BulletData(DamageData damageData)
    {
        GRYDActor = damageData.GRYDActor;
        Damage = damageData.Damage;
        ActorViewID = damageData.ActorViewID;
        WeaponID = damageData.GunID;
        Position = damageData.Direction;
    }

    public string WeaponName { get; set; } = "";

    /// <summary>Damage per bullet; 0 on remote copies.</summary>
    public float Damage { get; set; }

    /// <summary>Shooter's position at the shot; becomes the damage's source point.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Push given to physics bodies; 0 on remote copies. A launcher passes its blast radius here.</summary>
    public float ImpactForce { get; set; }

    /// <summary>Spread in the bullet's own space.</summary>
    public Vector3 Inaccuracity { get; set; }
    public float Speed { get; set; }

    /// <summary>Distance after which the bullet ends; 0 = no limit.</summary>
    public float Range { get; set; }
    public float DropFactor { get; set; }
    public int WeaponID { get; set; }

    /// <summary>A remote, harmless copy.</summary>
    public bool isNetwork { get; set; }

    /// <summary>Fired by the local player, whose own body layer is then not hit.</summary>
    public bool IsLocalPlayer { get; set; }
    public int ActorViewID { get; set; }
    public GRYDPlayer? GRYDActor { get; set; }

    public BulletData SetInaccuracity(float spreadBase, float maxSpread)
    {
        Inaccuracity = new Vector3(GameRandom.Range(-maxSpread, maxSpread) * spreadBase, GameRandom.Range(-maxSpread, maxSpread) * spreadBase, 1f);
        return this;
    }
}
