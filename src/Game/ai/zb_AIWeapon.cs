using Gryd.Engine;

namespace Gryd.Game;

/// <summary>One weapon model a bot can hold.</summary>
public sealed class zb_AIWeapon : Behaviour
{
    private zb_GunInfo? m_info;

    public int GunID;
    public int Bullets = 30;
    public int bulletsPerShot = 1;
    public int maxFollowingShots = 5;
    public string BulletName = "bullet";
    public Transform? FirePoint;
    /// <summary>Null until the weapon is first held and its model drawn.</summary>
    public GameObject? MuzzleFlash;
    public AudioClip? fireSound;
    /// <summary>One entry for each half second of a reload: a clip that starts then, or null to let the one before play on.</summary>
    public List<AudioClip?> reloadSounds = new();

    /// <summary>
    /// The first record found is kept, so changing GunID later has no effect; a null result is not
    /// kept, and the next read looks again.
    /// </summary>
    public zb_GunInfo? Info => m_info ??= zb_GameData.Instance?.GetWeapon(GunID);

    public void Initialize(zb_AIShooterAttack attack) { }
}
