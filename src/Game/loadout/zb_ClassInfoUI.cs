/*
 * Runs one row of the weapon picker, from its template to the click that equips the weapon.
 * BuildRow makes the widgets and wires the button, then Setup must bind a weapon and a slot card
 * before the row can act. A click goes through OnClick and ChangeSlot to zb_ClassCustomize, which
 * decides whether the change is accepted. Setup and the pointer events share one fade coroutine,
 * and each stops the running one before starting its own.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// One weapon in the picker: its name and picture, EQUIPPED on the slot's weapon, and its price or level while
/// locked. Pointing at it compares it with the slot's weapon; a click on an unlocked one puts it on the slot.
/// </summary>
public sealed class zb_ClassInfoUI : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public float idleAlpha = 0.8f;
    public Transform? Icon;
    public Text? NameText;
    public GameObject? equippedUI;
    public Text? LevelLock;
    public CanvasGroup? Alpha;
    public zb_SlotCardUI? slot;
    public WeaponItemData? weaponData;
    public bool interactable;

    private Coroutine? fade;

    /// <summary>
    /// Seconds of extra delay per row, so the list fades in one row after another: the row with
    /// index 5 starts after 0.2 seconds.
    /// </summary>
    public const float RowWait = 0.04f;

    /// <summary>The row template: a button named "Weapon Row" of <paramref name="size"/>.</summary>
    public static void BuildRow(GameObject root, Vector2 size)
    {
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.sizeDelta = size;
        var background = root.AddComponent<Image>();
        background.color = Color.white;
        var button = root.AddComponent<Button>();
        button.targetGraphic = background;
        button.colors = new ColorBlock(MenuKit.Neutral, MenuKit.NeutralHover, MenuKit.Field, MenuKit.NeutralHover, MenuKit.Field);
        var row = root.AddComponent<zb_ClassInfoUI>();
        row.Alpha = root.AddComponent<CanvasGroup>();
        // The centre of a label 240 wide: from the row's left edge, 20 of margin and then half the
        // label. A row 600 wide gives -160.
        var left = -size.X / 2f + 20f + 120f;
        row.NameText = MenuKit.Label("Weapon Name", root.transform, "", 26, new Vector2(left, 0f), new Vector2(240f, 36f), FontStyle.Bold, TextAnchor.MiddleLeft);
        var icon = new GameObject("Icon");
        MenuKit.Rect(icon, root.transform, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(150f, size.Y - 24f));
        row.Icon = icon.transform;
        row.LevelLock = MenuKit.Label("Lock", root.transform, "", 18, new Vector2(size.X / 2f - 100f, 0f), new Vector2(180f, 44f), FontStyle.Bold, TextAnchor.MiddleRight, MenuKit.Accent);
        var equipped = MenuKit.Label("Equipped", root.transform, "EQUIPPED", 18, new Vector2(size.X / 2f - 100f, 0f), new Vector2(180f, 44f), FontStyle.Bold, TextAnchor.MiddleRight, MenuKit.Accent);
        row.equippedUI = equipped.gameObject;
        button.onClick.AddListener(row.OnClick);
    }

    public void Setup(WeaponItemData info, zb_SlotCardUI slotInfo, int index)
    {
        slot = slotInfo;
        weaponData = info;
        gameObject.name = "Weapon " + info.Name;
        if (Icon != null)
            WeaponShape.Build("Shape", Icon, info.Type, Vector2.Zero, new Vector2(140f, 48f));
        if (NameText != null)
            NameText.text = info.Name.ToUpperInvariant();
        // IsUnlocked also returns true for a weapon without a record. Such a row can be clicked,
        // but ChangeSlotClass refuses it because isAllowedWeapon needs the record.
        interactable = zb_ClassCustomize.IsUnlocked(info);
        if (LevelLock != null)
        {
            LevelLock.text = interactable ? "" : LockText(info.Info?.Unlockability);
            LevelLock.gameObject.SetActive(!interactable);
        }
        if (GetComponent<Button>() is { } button)
            button.interactable = interactable;
        // A fade still running would go on writing alpha over the reset to 0.
        StopFade();
        if (Alpha != null)
        {
            Alpha.alpha = 0f;
            // At speed 2 the fade takes half a second once the row's wait is over.
            fade = StartCoroutine(UIFade.Run(Alpha, index * RowWait, 0f, idleAlpha, 2f));
        }
        equippedUI?.SetActive(slotInfo.CurrentWeapon != null && slotInfo.CurrentWeapon.GunID == info.GunID);
        // The first row starts the comparison, so the details show a weapon before the pointer has
        // touched any row.
        if (index == 0)
            zb_ClassCustomizationUI.Instance?.weaponSelector?.CompareWeapons(slotInfo.CurrentWeapon, info);
    }

    /// <summary>"LOCKED" with the price, and the level when a level can unlock it too.</summary>
    public static string LockText(GRYDItemUnlockability? unlock)
    {
        if (unlock == null)
            return "LOCKED";
        var parts = new List<string>();
        // A free weapon adds no price. One that only a level of 12 unlocks reads "LOCKED" with
        // "LEVEL 12" on the second line; if it has a price too, the price comes first on that
        // line.
        if (unlock.CanBePurchased() && !unlock.IsFree())
            parts.Add(unlock.PriceText());
        if (unlock.AllowUnlockByLevel())
            parts.Add("LEVEL " + unlock.UnlockAtLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return parts.Count == 0 ? "LOCKED" : "LOCKED\n" + string.Join(" · ", parts);
    }

    /// <summary>A click counts only on an unlocked weapon.</summary>
    public void OnClick()
    {
        if (interactable)
            ChangeSlot();
    }

    public void ChangeSlot()
    {
        if (slot == null || weaponData == null || zb_ClassCustomize.Instance is not { } customize)
            return;
        // The slot's type rule, the enabled flag and the unlock are all checked in there. On
        // refusal the picker stays open and the slot keeps its weapon.
        if (!customize.ChangeSlotClass(weaponData, slot.slotId))
            return;
        slot.SetupWeapon(weaponData);
        zb_ClassCustomizationUI.Instance?.OpenWindow(zb_ClassCustomizationUI.LoadoutWindow);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        Fade(1f, 4f);
        if (slot != null)
            zb_ClassCustomizationUI.Instance?.weaponSelector?.CompareWeapons(slot.CurrentWeapon, weaponData);
    }

    public void OnPointerExit(PointerEventData eventData) => Fade(idleAlpha, 2f);

    private void Fade(float target, float speed)
    {
        StopFade();
        // Starting from the present alpha lets a fade that was cut short carry on without a jump.
        // The active check is there because a coroutine cannot be started on an inactive object.
        if (Alpha != null && isActiveAndEnabled)
            fade = StartCoroutine(UIFade.Run(Alpha, 0f, Alpha.alpha, target, speed));
    }

    private void StopFade()
    {
        if (fade != null)
            StopCoroutine(fade);
        fade = null;
    }
}
