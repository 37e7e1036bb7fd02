/*
 * Assembles what a gun needs in order to fire in a test: update manager, projectile pool, player
 * body, camera holder and the gun itself. The constructor activates the gun last, once the pool
 * exists, the caller's tuning is applied and the shot counter is listening. Tests then read Shots
 * and BulletsInFlight to see what the gun did.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Weapons;

/// <summary>A local player's body with a camera holder and one first-person gun of the configured list, drawn.</summary>
internal sealed class GunRig
{
    public GunRig(string weapon, AmmunitionType ammo = AmmunitionType.Bullets, Action<zb_Gun>? tune = null)
    {
        var data = zb_GameData.Instance!;
        data.AmmoType = ammo;
        new GameObject("Update Manager").AddComponent<zb_UpdateManager>();
        Pool = WeaponTemplates.BuildPool(256);
        Body = new GameObject("Player");
        References = Body.AddComponent<zb_PlayerReferences>();
        var holder = new GameObject("Camera");
        holder.transform.SetParent(Body.transform, false);
        holder.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        References.cameraHolder = holder.transform;
        Gun = WeaponTemplates.BuildGun(holder.transform, data.GetWeaponID(weapon));
        // Runs before the activation below, so settings such as the allowed fire modes are in
        // place when the gun starts.
        tune?.Invoke(Gun);
        zb_EventHandler.onLocalPlayerFire += _ => Shots++;
        Gun.gameObject.SetActive(true);
    }

    public GameObject Body { get; }
    public zb_PlayerReferences References { get; }
    public zb_Gun Gun { get; }
    public zb_ObjectPooling Pool { get; }

    /// <summary>Projectiles fired, one per pellet.</summary>
    public int Shots { get; private set; }

    /// <summary>
    /// The property pattern also skips null slots, so only existing, active bullets count.
    /// </summary>
    public int BulletsInFlight => Pool.pools["bullet"].PoolList.Count(b => b is { activeSelf: true });
}
