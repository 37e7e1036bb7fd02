/*
 * Builds three separate pieces of the weapon display, one per public method. Each method creates a
 * panel under the given root, adds the piece's behaviour to it, fills in the references that
 * behaviour works on and returns it to the caller. Weapon names, ammunition and prompts start
 * empty, since the behaviours write them during play. The loadout row and the equipped weapon
 * share one width and right margin, so they line up in the corner.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Builds the weapon pieces (the weapons have no icon pictures yet, so the slots and the weapon in hand show their names) of the in-match display: the equipped weapon with its ammunition in the corner, the loadout row above it and the ammunition prompt under the crosshair.</summary>
internal static class WeaponDisplayHud
{
    /// <summary>
    /// The pitch from slot to slot; a slot itself is 6 narrower, which leaves the gap. Four of
    /// them, 520, also set the width of the equipped weapon panel.
    /// </summary>
    private const float SlotWidth = 130f;
    private const float SlotHeight = 54f;
    private static readonly Color SlotColour = new(0.03f, 0.04f, 0.06f, 0.7f);

    public static zb_WeaponLoadoutUI BuildLoadout(Transform root)
    {
        var row = HudFactory.Panel("Weapon Loadout", root, 1f, 0f, new Vector2(4f * SlotWidth, SlotHeight));
        // Half the row's 520 plus a margin of 40 gives -300, so the row ends 40 short of the right
        // edge. At height 150 it spans 123 to 177, clear of the equipped weapon, which ends at
        // 108.
        row.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-2f * SlotWidth - 40f, 150f);
        var loadout = row.AddComponent<zb_WeaponLoadoutUI>();
        loadout.showMode = VisibilityMode.AlwaysShow;
        loadout.Alpha = row.AddComponent<CanvasGroup>();
        // The row starts fully transparent even with AlwaysShow, and nothing in this method raises
        // the alpha.
        loadout.Alpha.alpha = 0f;
        loadout.Alpha.blocksRaycasts = false;
        var slots = new RectTransform[4];
        var names = new Text?[4];
        for (var i = 0; i < 4; i++)
        {
            var slot = HudFactory.Panel("Slot " + (i + 1), row.transform, 0.5f, 0.5f, new Vector2(SlotWidth - 6f, SlotHeight), backdrop: SlotColour);
            slots[i] = slot.GetComponent<RectTransform>()!;
            // Slots stand in the order of the keys that draw them, each marked with its key.
            var key = zb_GunManager.KeyOfSlot(i);
            // Keys 1 to 4 give -195, -65, 65 and 195, centred on the row. The arrays stay in slot
            // order, so index i need not be the i-th slot from the left.
            slots[i].anchoredPosition = new Vector2((key - 2.5f) * SlotWidth, 0f);
            HudFactory.Label("Key", slot.transform, key.ToString(System.Globalization.CultureInfo.InvariantCulture), 16,
                new Vector2(-SlotWidth / 2f + 14f, SlotHeight / 2f - 10f), new Vector2(20f, 20f)).raycastTarget = false;
            names[i] = HudFactory.Label("Name", slot.transform, "", 20, new Vector2(0f, -8f), new Vector2(SlotWidth - 10f, 26f));
            names[i]!.fontStyle = FontStyle.Bold;
            names[i]!.richText = false;
        }
        var highlight = HudFactory.Panel("Highlight", row.transform, 0.5f, 0.5f, new Vector2(SlotWidth - 6f, SlotHeight), backdrop: MenuKit.Accent);
        // The highlight is created after the slots, so it is moved to the front of the sibling
        // order to be drawn behind them.
        highlight.transform.SetSiblingIndex(0);
        loadout.BackRect = highlight.GetComponent<RectTransform>();
        loadout.BackRect!.anchoredPosition = slots[0].anchoredPosition;
        loadout.SlotsGroups = slots;
        loadout.SlotNames = names;
        return loadout;
    }

    public static zb_EquippedWeaponUI BuildEquippedWeapon(Transform root)
    {
        var holder = HudFactory.Panel("Equipped Weapon", root, 1f, 0f, new Vector2(4f * SlotWidth, 96f));
        holder.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-2f * SlotWidth - 40f, 60f);
        var piece = holder.AddComponent<zb_EquippedWeaponUI>();
        // The behaviour sits on the holder and the visible parts on this child, so SetWeapon can
        // hide them without switching the behaviour off.
        var content = HudFactory.Panel("Content", holder.transform, 0.5f, 0.5f, new Vector2(4f * SlotWidth - 6f, 96f), backdrop: SlotColour);
        piece.content = content;
        piece.WeaponNameText = Plain(HudFactory.Label("Name", content.transform, "", 30, new Vector2(-130f, 0f), new Vector2(240f, 40f)));
        piece.WeaponNameText.fontStyle = FontStyle.Bold;
        piece.WeaponNameText.alignment = TextAnchor.MiddleLeft;
        // Right-aligned ammunition ends at 145 and the left-aligned reserve starts at 155, so the
        // two numbers stay together whatever their digits.
        piece.AmmoText = Plain(HudFactory.Label("Ammo", content.transform, "", 48, new Vector2(85f, 8f), new Vector2(120f, 60f)));
        piece.AmmoText.alignment = TextAnchor.MiddleRight;
        piece.AmmoText.fontStyle = FontStyle.Bold;
        piece.ClipText = Plain(HudFactory.Label("Reserve", content.transform, "", 28, new Vector2(200f, 2f), new Vector2(90f, 40f)));
        piece.ClipText.alignment = TextAnchor.MiddleLeft;
        piece.FireTypeText = Plain(HudFactory.Label("Fire Mode", content.transform, "", 18, new Vector2(140f, -34f), new Vector2(200f, 24f)));
        piece.FireTypeText.color = new Color(0.72f, 0.75f, 0.8f, 1f);
        content.SetActive(false);
        return piece;
    }

    /// <summary>
    /// With rich text off, a weapon name containing tag characters is shown literally.
    /// </summary>
    private static Text Plain(Text label)
    {
        label.richText = false;
        label.raycastTarget = false;
        return label;
    }

    public static zb_AmmoIndicatorUI BuildAmmoPrompt(Transform root)
    {
        var holder = HudFactory.Panel("Ammo Prompt", root, 0.5f, 0.5f, new Vector2(400f, 40f));
        holder.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -70f);
        var prompt = holder.AddComponent<zb_AmmoIndicatorUI>();
        prompt.indicatorText = HudFactory.Label("Text", holder.transform, "", 26, Vector2.Zero, new Vector2(400f, 40f));
        prompt.indicatorText.fontStyle = FontStyle.Bold;
        // OnEnable can run inside AddComponent, when indicatorText is still null, so the label is
        // hidden here as well. The holder stays active to keep the behaviour listening.
        prompt.indicatorText.gameObject.SetActive(false);
        return prompt;
    }
}
