using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Builds the weapon pieces (the weapons have no icon pictures yet, so the slots show their names) of the in-match display: the loadout row above the ammunition and the ammunition prompt under the crosshair.</summary>
internal static class WeaponDisplayHud
{
    private const float SlotWidth = 130f;
    private const float SlotHeight = 54f;
    private static readonly Color SlotColour = new(0.03f, 0.04f, 0.06f, 0.7f);

    public static zb_WeaponLoadoutUI BuildLoadout(Transform root)
    {
        var row = HudFactory.Panel("Weapon Loadout", root, 1f, 0f, new Vector2(4f * SlotWidth, SlotHeight));
        row.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-2f * SlotWidth - 40f, 150f);
        var loadout = row.AddComponent<zb_WeaponLoadoutUI>();
        loadout.showMode = VisibilityMode.AlwaysShow;
        loadout.Alpha = row.AddComponent<CanvasGroup>();
        loadout.Alpha.alpha = 0f;
        loadout.Alpha.blocksRaycasts = false;
        var slots = new RectTransform[4];
        var names = new Text?[4];
        for (var i = 0; i < 4; i++)
        {
            var slot = HudFactory.Panel("Slot " + (i + 1), row.transform, 0.5f, 0.5f, new Vector2(SlotWidth - 6f, SlotHeight), backdrop: SlotColour);
            slots[i] = slot.GetComponent<RectTransform>()!;
            slots[i].anchoredPosition = new Vector2((i - 1.5f) * SlotWidth, 0f);
            HudFactory.Label("Key", slot.transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 16,
                new Vector2(-SlotWidth / 2f + 14f, SlotHeight / 2f - 10f), new Vector2(20f, 20f)).raycastTarget = false;
            names[i] = HudFactory.Label("Name", slot.transform, "", 20, new Vector2(0f, -8f), new Vector2(SlotWidth - 10f, 26f));
            names[i]!.fontStyle = FontStyle.Bold;
            names[i]!.richText = false;
        }
        var highlight = HudFactory.Panel("Highlight", row.transform, 0.5f, 0.5f, new Vector2(SlotWidth - 6f, SlotHeight), backdrop: MenuKit.Accent);
        highlight.transform.SetSiblingIndex(0);
        loadout.BackRect = highlight.GetComponent<RectTransform>();
        loadout.BackRect!.anchoredPosition = slots[0].anchoredPosition;
        loadout.SlotsGroups = slots;
        loadout.SlotNames = names;
        return loadout;
    }

    public static zb_AmmoIndicatorUI BuildAmmoPrompt(Transform root)
    {
        var holder = HudFactory.Panel("Ammo Prompt", root, 0.5f, 0.5f, new Vector2(400f, 40f));
        holder.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -70f);
        var prompt = holder.AddComponent<zb_AmmoIndicatorUI>();
        prompt.indicatorText = HudFactory.Label("Text", holder.transform, "", 26, Vector2.Zero, new Vector2(400f, 40f));
        prompt.indicatorText.fontStyle = FontStyle.Bold;
        prompt.indicatorText.gameObject.SetActive(false);
        return prompt;
    }
}
