/*
 * Writes the equipped weapon's data into labels when told to; it listens to no events itself.
 * Callers can reach it through the base class's Instance and use three independent setters, so
 * after a weapon change the ammunition and fire mode must be set besides the weapon. Missing
 * labels are skipped.
 */
using System.Globalization;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The equipped weapon in the bottom-right corner: its picture and name, the loaded bullets over the reserve in a
/// colour that runs from full to empty with the magazine, and the fire mode.
/// </summary>
public sealed class zb_EquippedWeaponUI : zb_EquippedWeaponUIBase
{
    public GameObject? content;
    public Text? AmmoText;
    public Text? ClipText;
    public Text? FireTypeText;
    public Text? WeaponNameText;
    public Image? WeaponImage;
    /// <summary>
    /// Keyed by the loaded share of the magazine: red at 0, yellow at 0.35, white at 1.
    /// </summary>
    public ColorGradient AmmoTextColorGradient = new()
    {
        Times = [0f, 0.35f, 1f],
        Colors = [new Color(1f, 0.2f, 0.15f, 1f), new Color(1f, 0.922f, 0.016f, 1f), Color.white],
    };

    public override void SetAmmoOf(zb_Gun gun)
    {
        if (gun.OriginalWeaponType == GunType.Knife)
        {
            SetText(AmmoText, "--", Color.white);
            SetText(ClipText, "--", Color.white);
            return;
        }
        // The cast avoids integer division, which would turn 12 of 30 into 0 instead of 0.4. A
        // magazine size of zero counts as empty.
        var colour = AmmoTextColorGradient.Evaluate(gun.BulletsPerMagazine > 0 ? gun.bulletsLeft / (float)gun.BulletsPerMagazine : 0f);
        SetText(AmmoText, gun.bulletsLeft.ToString(CultureInfo.InvariantCulture), colour);
        // The reserve takes the magazine's colour, so it turns red with an empty magazine even
        // when plenty remains.
        SetText(ClipText, gun.RemainingClips.ToString("F0", CultureInfo.InvariantCulture), colour);
    }

    public override void SetFireType(FireType fireType)
    {
        if (FireTypeText == null)
            return;
        FireTypeText.text = fireType switch
        {
            FireType.Auto => Localized(45, zb_GameTexts.FireTypeAuto),
            FireType.Single => Localized(46, zb_GameTexts.FireTypeSingle),
            FireType.Semi => Localized(47, zb_GameTexts.FireTypeSemi),
            _ => "--",
        };
    }

    public override void SetWeapon(zb_Gun? gun)
    {
        // Null hides the content but leaves the old texts in place.
        content?.SetActive(gun != null);
        if (gun == null)
            return;
        if (WeaponNameText != null)
            WeaponNameText.text = gun.Info.Name.ToUpperInvariant();
        if (WeaponImage != null)
        {
            WeaponImage.spriteName = gun.Info.GunIcon;
            // A gun without an icon name hides the picture.
            WeaponImage.gameObject.SetActive(gun.Info.GunIcon.Length > 0);
        }
    }

    /// <summary>
    /// Falls back when there is no localization instance, or its text is null or empty.
    /// </summary>
    private static string Localized(int id, string fallback) => zb_Localization.Instance?.GetText(id) is { Length: > 0 } text ? text : fallback;

    private static void SetText(Text? label, string text, Color colour)
    {
        if (label == null)
            return;
        label.text = text;
        label.color = colour;
    }
}
