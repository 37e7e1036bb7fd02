using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The equipped weapon's piece of the display, reached without knowing the concrete one.</summary>
public abstract class zb_EquippedWeaponUIBase : Behaviour
{
    private static zb_EquippedWeaponUIBase? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_EquippedWeaponUIBase?> instanceSlot = new();

    public static zb_EquippedWeaponUIBase? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_EquippedWeaponUIBase>(includeInactive: true);
            return instance;
        }
    }

    public abstract void SetAmmoOf(zb_Gun gun);

    public abstract void SetFireType(FireType fireType);

    /// <summary>The weapon's name and picture; none hides the piece.</summary>
    public abstract void SetWeapon(zb_Gun? gun);
}
