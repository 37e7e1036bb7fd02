using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The prompt that offers the weapon the local player stands over.</summary>
public abstract class zb_PickUpUIBase : Behaviour
{
    private static zb_PickUpUIBase? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_PickUpUIBase?> instanceSlot = new();

    public static zb_PickUpUIBase? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_PickUpUIBase>();
            return instance;
        }
    }

    public abstract void OnOverWeapon(zb_GunPickUpBase pickUp);

    /// <summary>Hides the prompt while it still offers <paramref name="pickUp"/>.</summary>
    public abstract void Hide(zb_GunPickUpBase pickUp);
}
