using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The scene's keeper of weapons lying in the world; the weapon manager throws replaced weapons through it.</summary>
public abstract class zb_GunPickUpManagerBase : Behaviour
{
    private static zb_GunPickUpManagerBase? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_GunPickUpManagerBase?> instanceSlot = new();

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
}
