/*
 * Passes a click on a weapon-picker tab to the selector, as the category id given in Setup. Until
 * Setup has run there is no selector and a click does nothing.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A tab of the weapon picker; the selected one cannot be pressed again.</summary>
public sealed class zb_CategoryButton : Behaviour
{
    public Text? nameText;
    public Button? button;
    public int catId;
    public zb_WeaponSelector? weaponSelector;

    public void Setup(WeaponCategory cat, int id, zb_WeaponSelector selector)
    {
        // The raw category name is used when the helper returns null.
        if (nameText != null)
            nameText.text = (zb_StringUtility.NicifyVariableName(cat.Name) ?? cat.Name).ToUpperInvariant();
        catId = id;
        weaponSelector = selector;
    }

    public void OnClick() => weaponSelector?.ShowCategory(catId);

    public void Selected(bool selected)
    {
        if (button != null)
            button.interactable = !selected;
    }
}
