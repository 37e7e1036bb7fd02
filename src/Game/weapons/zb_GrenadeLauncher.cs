/*
 * Takes over a gun's trigger through zb_CustomGunBase. OnFireDown checks the rate and calls Shoot,
 * which spawns a rocket, arms it with the gun's data, uses up a round and sends position and
 * rotation to the other peers. There TPFire spawns a harmless copy from that table.
 */
using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>A gun's grenade launcher: fires a physics rocket that bursts on impact, and replays other players' rockets.</summary>
public sealed class zb_GrenadeLauncher : zb_CustomGunBase
{
    private const string PositionKey = "position";
    private const string RotationKey = "rotation";

    public float explosionRadious = 8f;
    public zb_Gun? FPWeapon;
    public zb_NetworkGun? TPWeapon;

    public override void Initialitate(zb_Gun gun) => FPWeapon = gun;

    public override void OnFireDown()
    {
        if (FPWeapon is not { } gun || !gun.FireRatePassed)
            return;
        // Holds the time of this shot, since FireRatePassed measures the wait from it.
        gun.nextFireTime = Time.time;
        Shoot(gun);
    }

    public override void OnFire() { }

    private void Shoot(zb_Gun gun)
    {
        var position = gun.FirePosition;
        var rotation = gun.PlayerCamera.rotation;
        var projectile = Spawn(gun, position, rotation);
        gun.BuildBulletData();
        // The rocket reads its blast radius from ImpactForce, so this must come after
        // BuildBulletData, which writes the gun's push force there.
        gun.BulletSettings.ImpactForce = explosionRadious;
        projectile?.InitProjectile(gun.BulletSettings);
        gun.bulletsLeft -= 1;
        var references = gun.gameObject.GetComponentInParent<zb_PlayerReferences>(includeInactive: true);
        references?.recoil?.SetRecoil(new RecoilData(gun.WeaponRecoil, gun.RecoilSpeed));
        if (gun.bulletsLeft <= 0 && gun.RemainingClips > 0 && gun.AutoReload)
            gun.Reload(0.2f);
        references?.playerNetwork?.SyncCustomProjectile(new PropertyTable { { PositionKey, position }, { RotationKey, rotation } });
        zb_EventHandler.DispatchLocalPlayerFire(gun.GunID);
    }

    public override void TPFire(zb_NetworkGun networkGun, PropertyTable data)
    {
        TPWeapon = networkGun;
        FPWeapon ??= networkGun.LocalGun;
        if (FPWeapon == null || data[PositionKey] is not Vector3 position || data[RotationKey] is not Quaternion rotation)
            return;
        var harmless = networkGun.m_BulletData;
        // Zero damage and the network mark keep the replayed blast from hurting anyone.
        harmless.Damage = 0f;
        harmless.isNetwork = true;
        harmless.Speed = FPWeapon.BulletSpeed;
        harmless.ImpactForce = explosionRadious;
        harmless.WeaponID = networkGun.WeaponID;
        Spawn(FPWeapon, position, rotation)?.InitProjectile(harmless);
    }

    /// <summary>
    /// Null without a pool or template, or when the spawned object has no projectile; both callers
    /// then skip the launch.
    /// </summary>
    private static zb_ProjectileBase? Spawn(zb_Gun gun, Vector3 position, Quaternion rotation)
    {
        var go = gun.bulletInstanceMethod == BulletInstanceMethod.Pooled
            ? zb_ObjectPoolingBase.Instance?.Instantiate(gun.BulletName, position, rotation)
            : gun.bullet != null ? EngineObject.Instantiate(gun.bullet, position, rotation) : null;
        return go?.GetComponent<zb_ProjectileBase>();
    }
}
