namespace Gryd.Game;

/// <summary>A first-person weapon of the local player: its configured record and its magazine.</summary>
public abstract class zb_GunBase : zb_ManagedBehaviour
{
    public zb_GunInfo? m_gunInfo;
    public int GunID;
    public int _bulletLeft;
    public bool isAiming;
    public bool isFiring;

    public zb_GunInfo Info => m_gunInfo ??= zb_GameData.Instance?.GetWeapon(GunID) ?? new zb_GunInfo();

    /// <summary>Bullets in the magazine; every change is announced on the hub.</summary>
    public int bulletsLeft
    {
        get => _bulletLeft;
        set
        {
            _bulletLeft = value;
            zb_EventHandler.DispatchLocalPlayerAmmoUpdate(value);
        }
    }

    public virtual FireType GetFireType() => FireType.Undefined;
}
