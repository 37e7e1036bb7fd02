namespace Gryd.Game;

/// <summary>A weapon lying in the world, with the ammunition it holds.</summary>
public abstract class zb_GunPickUpBase : zb_ManagedBehaviour
{
    public int GunID;
    public AmmoInformation Ammunition;
    public bool AutoDestroy = true;

    private zb_GunInfo? gunInfo;

    /// <summary>The configured weapon, looked up by <see cref="GunID"/> on first use.</summary>
    public zb_GunInfo? GunInfo => gunInfo ??= zb_GameData.Instance?.GetWeapon(GunID);

    public abstract void PickUp();

    public abstract void DestroyAfter(float delay);
}
