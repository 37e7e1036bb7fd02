using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The third-person model of a weapon on every copy of a body. On remote copies it replays the owner's shots with
/// harmless bullets, borrowing the settings of the matching first-person gun.
/// </summary>
public sealed class zb_NetworkGun : Behaviour
{
    public zb_Gun? LocalGun;
    public Template? Bullet;
    public GameObject? MuzzleFlash;
    public AudioSource? Source;
    public int WeaponID;
    /// <summary>
    /// Reused by every call to Fire, which rewrites the fields it needs before handing the record
    /// over.
    /// </summary>
    public BulletData m_BulletData = new();
    public Vector3 bulletPosition;
    public Quaternion bulletRotation = Quaternion.Identity;
    public Transform? Root;

    /// <summary>Where the replayed shots leave from; the muzzle flash's place when none is set.</summary>
    public Transform? ShotOrigin;

    private Transform MuzzleTransform => ShotOrigin ?? MuzzleFlash?.transform ?? transform;

    public void Fire(Vector3 hitPoint, Vector3 inacuracity)
    {
        if (LocalGun == null)
            return;
        EffectFade.Play(MuzzleFlash);
        bulletPosition = MuzzleTransform.position;
        // A hit point equal to the muzzle position gives a zero direction that cannot be turned
        // into a rotation, so the muzzle's own rotation is used.
        bulletRotation = hitPoint == bulletPosition ? MuzzleTransform.rotation : Rotation.LookRotation(hitPoint - bulletPosition, Vector3.UnitY);
        var projectile = zb_ObjectPoolingBase.Instance?.Instantiate(LocalGun.BulletName, bulletPosition, bulletRotation);
        // Zero damage and force keep this copy purely visual.
        m_BulletData.Damage = 0f;
        m_BulletData.ImpactForce = 0f;
        m_BulletData.Inaccuracity = inacuracity;
        m_BulletData.Speed = LocalGun.BulletSpeed;
        m_BulletData.DropFactor = LocalGun.bulletDropFactor;
        m_BulletData.Position = (Root ?? transform.root).position;
        m_BulletData.isNetwork = true;
        m_BulletData.IsLocalPlayer = false;
        m_BulletData.Range = 0f;
        m_BulletData.WeaponID = WeaponID;
        projectile?.GetComponent<zb_ProjectileBase>()?.InitProjectile(m_BulletData);
        PlayFireSound();
    }

    public void KnifeFire() => PlayFireSound();

    /// <summary>The owner's throw seen here: a harmless copy of the grenade pushed the same way.</summary>
    public void FireGrenade(float spread, Vector3 position, Quaternion rotation, Vector3 direction)
    {
        if (LocalGun == null || Bullet == null)
            return;
        var root = Root ?? transform.root;
        var thrown = EngineObject.Instantiate(Bullet, position, rotation);
        var data = new BulletData
        {
            Speed = LocalGun.BulletSpeed,
            Position = root.position,
            isNetwork = true,
            WeaponID = WeaponID,
            WeaponName = LocalGun.Info.Name,
            // The thrower's record lets the copy's blast initialise, so that it removes itself like the thrower's.
            GRYDActor = GRYDPlayer.BuildFromView(root.gameObject.GetComponent<RelayView>(), true, true),
        };
        data.SetInaccuracity(spread, LocalGun.spreadMinMax.Y);
        thrown.GetComponent<Rigidbody>()?.AddForce(direction, ForceMode.Impulse);
        thrown.GetComponent<zb_ProjectileBase>()?.InitProjectile(data);
    }

    /// <summary>A special weapon's shot seen here.</summary>
    public void CustomFire(PropertyTable data)
    {
        LocalGun?.customWeapon?.TPFire(this, data);
        PlayFireSound();
    }

    /// <summary>
    /// Without an assigned source the clip is played at the weapon's position; without a clip
    /// nothing is heard.
    /// </summary>
    private void PlayFireSound()
    {
        if (LocalGun?.FireSound is { } clip)
        {
            if (Source != null)
                Source.PlayOneShot(clip);
            else
                AudioSource.PlayClipAtPoint(clip, transform.position);
        }
    }
}
