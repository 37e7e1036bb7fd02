/*
 * Puts a prompt for the weapon the local player stands over on the shared interaction line, and
 * remembers the pickup and text it placed there so that a later hide takes down only its own
 * prompt.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The weapon prompt, on the display's interaction line: the interact key and "Press E for pick up RIFLE", or that it is already carried.</summary>
public sealed class zb_PickUpUI : zb_PickUpUIBase
{
    private zb_GunPickUpBase? shown;
    private string shownText = "";

    public override void OnOverWeapon(zb_GunPickUpBase pickUp)
    {
        if (zb_InteractionIndicator.Instance is not { } line)
            return;
        var key = zb_Input.GetButtonName("Interact");
        var name = pickUp.GunInfo?.Name.ToUpperInvariant() ?? "";
        var carried = LocalBody.Find()?.gunManager?.PlayerEquip.Exists(g => g != null && g.GunID == pickUp.GunID) == true;
        // Tags are stripped after formatting, so those in the name or key go too: "<b>E</b>"
        // becomes "E".
        var text = Regex.Replace(string.Format(CultureInfo.InvariantCulture, carried ? zb_GameTexts.PickUpWeaponEquipped : zb_GameTexts.PickUpWeapon, name, key), "<[^>]*>", "");
        if (shown != null)
            line.Hide(shownText);
        shown = pickUp;
        // The line hides only on an exact text match, so the string is kept just as shown.
        shownText = text;
        line.Show(key, text);
    }

    public override void Hide(zb_GunPickUpBase pickUp)
    {
        if (shown != pickUp)
            return;
        zb_InteractionIndicator.Instance?.Hide(shownText);
        shown = null;
        shownText = "";
    }
}
