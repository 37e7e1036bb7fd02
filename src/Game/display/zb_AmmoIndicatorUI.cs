/*
 * Decides which ammunition prompt the local player sees. While enabled it listens for ammunition
 * and weapon changes, and on either event reads the current gun afresh and passes it to Evaluate,
 * which shows or hides the label. It keeps no state beyond that label.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The prompt under the crosshair: reload when the magazine runs low, a warning near empty, an alert at zero.</summary>
public sealed class zb_AmmoIndicatorUI : Behaviour
{
    public bool forceUpperCase = true;
    public Text? indicatorText;
    public Color m_warninColor = new(1f, 0.922f, 0.016f, 1f);
    public Color m_alertColor = new(1f, 0f, 0f, 1f);

    protected override void OnEnable()
    {
        indicatorText?.gameObject.SetActive(false);
        // Each subscription needs its match in OnDisable; otherwise the event would go on calling
        // a disabled prompt.
        zb_EventHandler.onLocalPlayerAmmoUpdate += OnAmmo;
        zb_EventHandler.onChangeWeapon += OnAmmo;
    }

    protected override void OnDisable()
    {
        zb_EventHandler.onLocalPlayerAmmoUpdate -= OnAmmo;
        zb_EventHandler.onChangeWeapon -= OnAmmo;
    }

    /// <summary>
    /// The event's number is ignored. A missing body, manager or gun ends up as null.
    /// </summary>
    private void OnAmmo(int _) => Evaluate(LocalBody.Find()?.gunManager?.CurrentGun);

    /// <summary>Shows what <paramref name="gun"/>'s magazine calls for; nothing without a gun.</summary>
    public void Evaluate(zb_Gun? gun)
    {
        // Without a gun the label is left as it was.
        if (gun == null)
            return;
        var loaded = gun.bulletsLeft;
        var magazine = gun.BulletsPerMagazine;
        // Order matters, and the divisions drop fractions. With a magazine of 30, 11 or more hides
        // the prompt, 10 to 7 asks for a reload, 6 to 1 warns and 0 alerts. Grenades, launchers
        // and magazines of up to 4 get only the alert.
        if (gun.OriginalWeaponType == GunType.Knife)
            Hide();
        else if (loaded < 1)
            Show(zb_GameTexts.OutOfAmmo, m_alertColor);
        else if (gun.OriginalWeaponType is GunType.Grenade or GunType.Launcher || magazine <= 4 || loaded > magazine / 3)
            Hide();
        else if (loaded > magazine / 5)
            Show(zb_GameTexts.Reload.ToUpperInvariant(), Color.white);
        else
            Show(zb_GameTexts.LowAmmo, m_warninColor);
    }

    public string Shown => indicatorText is { gameObject.activeSelf: true } label ? label.text : "";

    private void Show(string text, Color colour)
    {
        if (indicatorText == null)
            return;
        indicatorText.text = forceUpperCase ? text.ToUpperInvariant() : text;
        indicatorText.color = colour;
        indicatorText.gameObject.SetActive(true);
    }

    private void Hide() => indicatorText?.gameObject.SetActive(false);
}
