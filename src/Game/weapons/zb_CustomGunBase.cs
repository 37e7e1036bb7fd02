using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>A special weapon that takes over a gun's fire logic.</summary>
public abstract class zb_CustomGunBase : zb_ManagedBehaviour
{
    public abstract void Initialitate(zb_Gun gun);

    public abstract void OnFireDown();

    public abstract void OnFire();

    /// <summary>The shot on the other peers, from the table the owner replicated.</summary>
    public abstract void TPFire(zb_NetworkGun networkGun, PropertyTable data);
}
