namespace Gryd.Game;

/// <summary>One weapon of the configuration; its gun ID is its index in the weapon list.</summary>
public sealed class zb_GunInfo
{
    /// <summary>Display name; also the kill-method text.</summary>
    public string Name { get; set; } = "";
    public GunType Type { get; set; } = GunType.Machinegun;
    public bool Active { get; set; } = true;
    public int Damage { get; set; }

    /// <summary>Seconds between shots.</summary>
    public float FireRate { get; set; } = 0.1f;

    /// <summary>Seconds for a magazine reload.</summary>
    public float ReloadTime { get; set; } = 2.5f;
    public int Range { get; set; }
    public int Accuracy { get; set; }
    public float Weight { get; set; }
    public GRYDItemUnlockability Unlockability { get; set; } = new();

    /// <summary>Template name of the pick-up dropped for this weapon.</summary>
    public string PickUpTemplate { get; set; } = "";

    /// <summary>Sprite name of the weapon's icon.</summary>
    public string GunIcon { get; set; } = "";

    public bool CanShowWeapon => Active && Unlockability.UnlockMethod != UnlockabilityMethod.Hidden;
}
