using Gryd.Engine;

namespace Gryd.Game;

/// <summary>One weapon the preview soldier can hold; showing it poses the soldier for its gun type.</summary>
public sealed class zb_SoldierPreviewWeapons : Behaviour
{
    public int GunID;
    public GunType Type;
    public zb_SoldierPreview? preview;

    protected override void OnEnable() => preview?.OnWeaponShown(this);
}
