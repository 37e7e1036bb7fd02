using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The designers' choices for play on a touch screen: aim assistance, recoil and automatic fire.</summary>
public sealed class zb_MobileControlSettings
{
    public const string AssetName = "MobileControlSettings";

    private static zb_MobileControlSettings? cached { get => cachedSlot.Value; set => cachedSlot.Value = value; }
    private static readonly SessionSlot<zb_MobileControlSettings?> cachedSlot = new();

    /// <summary>The asset, loaded on first use; none when the game ships without one.</summary>
    public static zb_MobileControlSettings? Instance => cached ??= Resources.Load<zb_MobileControlSettings>(AssetName);

    public bool autoAimWhenFire { get; set; }
    public bool autoAimForSniper { get; set; } = true;
    public bool disableRecoil { get; set; } = true;
    public List<GunType> autoAimWeaponTypes { get; set; } = new();
    public float autoFireDelay { get; set; } = 0.5f;
    public float detectRange { get; set; } = 50f;
    public float SniperRangeMultiplier { get; set; } = 3f;

    public static bool CanAutoAimWeaponType(GunType gunType) => Instance?.autoAimWeaponTypes.Contains(gunType) ?? false;
}
