using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The scene's keeper of weapons lying in the world; the weapon manager throws replaced weapons through it.</summary>
public abstract class zb_GunPickUpManagerBase : zb_ManagedBehaviour
{
    private static zb_GunPickUpManagerBase? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_GunPickUpManagerBase?> instanceSlot = new();

    /// <summary>The pick-up whose trigger the local player entered last.</summary>
    public zb_GunPickUpBase? LastTrigger;

    public static zb_GunPickUpManagerBase? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_GunPickUpManagerBase>();
            return instance;
        }
    }

    public abstract void ThrowGun(ThrowData data);

    public abstract void SendPickUp(PickUpData data);

    /// <summary>A pick-up placed in the scene or created by a throw joins the ones a request can name.</summary>
    public abstract void Register(zb_GunPickUpBase pickUp);

    public abstract void Unregister(zb_GunPickUpBase pickUp);
}
