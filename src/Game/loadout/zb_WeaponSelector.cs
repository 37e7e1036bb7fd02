/*
 * Fills the weapon picker for the slot card that opened it. PrepareList stores the weapons and the
 * card, builds one tab per gun type and shows the first tab; ShowCategory filters the stored
 * weapons by the tab's type and ShowWeaponList turns them into rows. SelectWeaponInCategory writes
 * a choice through zb_ClassCustomize, refreshes the card and returns to the loadout window. The
 * current weapon list, categories and slot card are shared by these steps, so PrepareList has to
 * come first.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The weapon picker of one slot: a tab per gun type the slot's weapons have, the weapons of the chosen tab, and the comparison.</summary>
public sealed class zb_WeaponSelector : Behaviour
{
    public const float RowHeight = 84f;
    public const float RowWidth = 600f;

    public UIListBuilder categoriesListHandler = new();
    public UIListBuilder weaponsListHandler = new();
    public Text? titleText;
    public zb_WeaponsDetailsWindow? weaponDetails;
    public List<WeaponCategory> categories = new();
    /// <summary>
    /// Keyed by the index in categories. A tab that could not be instantiated has no entry, which
    /// is why ShowCategory looks its button up with TryGetValue.
    /// </summary>
    public Dictionary<int, zb_CategoryButton> catButtonsCache = new();

    public List<WeaponItemData> CurrentWeaponList { get; private set; } = new();
    public List<WeaponItemData> CurrentWeaponCategoryList { get; private set; } = new();
    public zb_SlotCardUI? CurrentSlotUI { get; private set; }

    public void PrepareList(List<WeaponItemData> weaponList, zb_SlotCardUI slot)
    {
        // Both values must be set before the calls below: BuildCategories reads the list, and
        // ShowWeaponList draws no rows without a slot.
        CurrentWeaponList = weaponList;
        CurrentSlotUI = slot;
        BuildCategories();
        ShowCategory(0);
        if (titleText != null)
            titleText.text = slot.key.ToUpperInvariant() + " WEAPON SELECT";
    }

    public void ShowCategory(int catId)
    {
        // An empty weapon list gives no categories, so even index 0 lands here and the old rows
        // are cleared.
        if (catId < 0 || catId >= categories.Count)
        {
            ShowWeaponList([]);
            return;
        }
        var type = categories[catId].WeaponType;
        ShowWeaponList(CurrentWeaponList.Where(w => w.Type == type).ToList());
        foreach (var button in catButtonsCache.Values)
            button.Selected(false);
        if (catButtonsCache.TryGetValue(catId, out var selected))
            selected.Selected(true);
    }

    /// <summary>One row per weapon that is not hidden; a hidden one still counts in the rows' order of appearance.</summary>
    public void ShowWeaponList(List<WeaponItemData> weapons)
    {
        CurrentWeaponCategoryList = weapons;
        // Cleared before the slot check, so a missing slot leaves an empty list rather than the
        // previous rows.
        weaponsListHandler.Clear();
        if (CurrentSlotUI == null)
            return;
        for (var i = 0; i < weapons.Count; i++)
        {
            // A weapon without Info yields null here, which does not equal Hidden, so it still
            // gets a row.
            if (weapons[i].Info?.Unlockability.UnlockMethod == UnlockabilityMethod.Hidden)
                continue;
            if (weaponsListHandler.Instantiate() is not { } row)
                continue;
            row.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -i * (RowHeight + 12f));
            row.GetComponent<zb_ClassInfoUI>()!.Setup(weapons[i], CurrentSlotUI, i);
        }
    }

    /// <summary>
    /// ChangeSlotClass decides: when it returns false, the card keeps its weapon and the picker
    /// stays open.
    /// </summary>
    public void SelectWeaponInCategory(WeaponItemData weapon)
    {
        if (CurrentSlotUI == null || zb_ClassCustomize.Instance is not { } customize || !customize.ChangeSlotClass(weapon, CurrentSlotUI.slotId))
            return;
        CurrentSlotUI.SetupWeapon(weapon);
        zb_ClassCustomizationUI.Instance?.OpenWindow(zb_ClassCustomizationUI.LoadoutWindow);
    }

    public void CompareWeapons(WeaponItemData? weapon1, WeaponItemData? weapon2) => weaponDetails?.CompareWeapons(weapon1, weapon2);

    /// <summary>The distinct gun types of the list, in order of first appearance.</summary>
    private void BuildCategories()
    {
        categories = new List<WeaponCategory>();
        foreach (var weapon in CurrentWeaponList)
        {
            var name = weapon.Type.ToString();
            if (!categories.Any(c => c.Name == name))
                categories.Add(new WeaponCategory(name, weapon.Type));
        }
        categoriesListHandler.Clear();
        catButtonsCache.Clear();
        const float width = 200f;
        for (var i = 0; i < categories.Count; i++)
        {
            if (categoriesListHandler.Instantiate() is not { } go)
                continue;
            go.name = "Category " + categories[i].Name;
            // Centres the tabs around 0, 212 apart: three tabs sit at -212, 0 and 212, two at -106
            // and 106.
            go.GetComponent<RectTransform>()!.anchoredPosition = new Vector2((i - (categories.Count - 1) / 2f) * (width + 12f), 0f);
            var button = go.GetComponent<zb_CategoryButton>()!;
            button.Setup(categories[i], i, this);
            catButtonsCache[i] = button;
        }
    }
}
