/*
 * Builds and runs a clickable card for one slot of the class screen. Build creates the button,
 * texts, highlight and icon holder and hooks up the click; SetupWeapon then fills the card and
 * puts it back to its idle look. A click hands the slot's supported weapons and the card itself to
 * the weapon selector, which calls SetupWeapon on that card once a choice has been accepted.
 * Pointer enter and exit both go through Fade, which keeps at most one coroutine in the fade
 * field.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>One loadout slot on the class screen: the weapon's name, type and picture; a click opens the weapon picker for the slot.</summary>
public sealed class zb_SlotCardUI : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public const float IdleAlpha = 0.7f;

    public string key = "";
    public int slotId;
    public Text? slotNameText;
    public Text? itemNameText;
    public Text? itemTypeText;
    public Transform? iconImage;
    public GameObject? highlightUI;
    public CanvasGroup? m_alpha;

    private Coroutine? fade;

    public WeaponItemData? CurrentWeapon { get; private set; }

    /// <summary>A card of <paramref name="size"/> for slot <paramref name="slotId"/>, its button named "Slot {key}".</summary>
    public static zb_SlotCardUI Build(Transform parent, string key, int slotId, Vector2 offset, Vector2 size)
    {
        var button = MenuKit.Button("Slot " + key, parent, "", offset, size, primary: false);
        var go = button.gameObject;
        var card = go.AddComponent<zb_SlotCardUI>();
        (card.key, card.slotId) = (key, slotId);
        card.m_alpha = go.AddComponent<CanvasGroup>();
        var highlight = new GameObject("Highlight");
        MenuKit.Rect(highlight, go.transform, new Vector2(0f, 0.5f), new Vector2(3f, 0f), new Vector2(6f, size.Y));
        highlight.AddComponent<Image>().color = MenuKit.Accent;
        card.highlightUI = highlight;
        // The labels are placed by their centre: a margin of 20 plus half of their 280 width. On a
        // card 600 wide this gives -300 + 20 + 140 = -140, so the text starts at -280.
        var left = -size.X / 2f + 20f + 140f;
        card.slotNameText = MenuKit.Label("Slot Name", go.transform, key.ToUpperInvariant(), 16, new Vector2(left, -size.Y / 2f + 20f), new Vector2(280f, 22f), alignment: TextAnchor.MiddleLeft, colour: MenuKit.Accent);
        card.itemNameText = MenuKit.Label("Weapon Name", go.transform, "", 30, new Vector2(left, 0f), new Vector2(280f, 38f), FontStyle.Bold, TextAnchor.MiddleLeft);
        card.itemTypeText = MenuKit.Label("Weapon Type", go.transform, "", 18, new Vector2(left, size.Y / 2f - 20f), new Vector2(280f, 24f), alignment: TextAnchor.MiddleLeft, colour: MenuKit.Dim);
        var icon = new GameObject("Icon");
        MenuKit.Rect(icon, go.transform, new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(220f, size.Y - 20f));
        card.iconImage = icon.transform;
        button.onClick.AddListener(card.OnClick);
        return card;
    }

    /// <summary>
    /// Null stands for an empty slot: the name becomes "-", the type is blank and no shape is
    /// built.
    /// </summary>
    public void SetupWeapon(WeaponItemData? weaponData)
    {
        CurrentWeapon = weaponData;
        if (itemNameText != null)
            itemNameText.text = weaponData?.Name.ToUpperInvariant() ?? "-";
        if (itemTypeText != null)
            itemTypeText.text = weaponData == null ? "" : zb_StringUtility.NicifyVariableName(weaponData.Type.ToString()) ?? "";
        if (iconImage != null)
        {
            // ToList takes a snapshot, so changes to the children cannot disturb the loop.
            foreach (var child in iconImage.Children.ToList())
            {
                // Destruction waits for the end of the frame; the old picture must not show under the new one.
                child.gameObject.SetActive(false);
                Destroy(child.gameObject);
            }
            if (weaponData != null)
                WeaponShape.Build("Shape", iconImage, weaponData.Type, Vector2.Zero, new Vector2(200f, 70f));
        }
        // A running fade would go on writing alpha after the reset below, so it is stopped first.
        StopFade();
        if (m_alpha != null)
            m_alpha.alpha = IdleAlpha;
        highlightUI?.SetActive(false);
    }

    public void OnClick()
    {
        // Without both screen objects the click does nothing, so the picker is not opened with an
        // unprepared list.
        if (zb_ClassCustomizationUI.Instance is not { } ui || zb_ClassCustomize.Instance is not { } customize)
            return;
        ui.OpenWindow(zb_ClassCustomizationUI.WeaponSelectorWindow);
        ui.weaponSelector?.PrepareList(customize.GetSupportedWeaponsForSlot(slotId), this);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        highlightUI?.SetActive(true);
        Fade(1f, 4f);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        highlightUI?.SetActive(false);
        Fade(IdleAlpha, 2f);
    }

    /// <summary>
    /// Starts from the current alpha, so leaving halfway through a fade-in turns round without a
    /// jump. An inactive or disabled card starts no coroutine and keeps its alpha.
    /// </summary>
    private void Fade(float target, float speed)
    {
        StopFade();
        if (m_alpha != null && isActiveAndEnabled)
            fade = StartCoroutine(UIFade.Run(m_alpha, 0f, m_alpha.alpha, target, speed));
    }

    private void StopFade()
    {
        if (fade != null)
            StopCoroutine(fade);
        fade = null;
    }
}
