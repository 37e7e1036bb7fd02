namespace Gryd.Game;

/// <summary>The camera recoil of the local player, kicked by every shot.</summary>
public abstract class zb_RecoilBase : zb_ManagedBehaviour
{
    public abstract void SetRecoil(RecoilData data);
}
