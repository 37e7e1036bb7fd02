/*
 * Shows the local player's weapons in a row of slots and marks the one in hand. A weapon change
 * event refreshes every slot through SetLoadout, then SetEquippedSlot starts the Change coroutine,
 * which moves the highlight, raises the alpha and may fade the row out again. Only one such
 * coroutine is kept, in the field change, and current holds the slot it last moved to.
 */
using System.Collections;
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The row of the four loadout slots with the weapon of each and a highlight that slides to the one in hand. It
/// follows the local weapon changes, comes up on each and, in auto-hide mode, fades out 2.5 s later.
/// </summary>
public sealed class zb_WeaponLoadoutUI : Behaviour
{
    private const float HoldSeconds = 2.5f;

    public VisibilityMode showMode = VisibilityMode.AutoHide;
    public RectTransform? BackRect;
    public RectTransform[] SlotsGroups = [];
    public Text?[] SlotNames = [];
    public CanvasGroup? Alpha;
    public int current;
    public Image?[] IconsImg = [];

    private Coroutine? change;

    protected override void OnEnable() => zb_EventHandler.onChangeWeapon += OnChangeWeapon;

    protected override void OnDisable() => zb_EventHandler.onChangeWeapon -= OnChangeWeapon;

    private void OnChangeWeapon(int gunID)
    {
        if (LocalBody.Find()?.gunManager is not { } guns)
            return;
        // The slots are filled first because SetLoadout colours icons by the old current; Change
        // then recolours the old and the new slot.
        SetLoadout(guns.PlayerEquip);
        // The event can come before the manager moves its index, so the slot is the one holding the announced weapon.
        var slot = guns.PlayerEquip.FindIndex(g => g != null && g.GunID == gunID);
        SetEquippedSlot(slot >= 0 ? slot : guns.currentWeaponIndex);
    }

    public void SetLoadout(IReadOnlyList<zb_Gun?> guns)
    {
        for (var i = 0; i < SlotsGroups.Length; i++)
        {
            var gun = i < guns.Count ? guns[i] : null;
            // An empty slot, or a GunID outside the weapon table, gives no info, and the slot is
            // hidden with its texts and icon cleared.
            var info = gun != null ? zb_GameData.Instance?.AllWeapons.ElementAtOrDefault(gun.GunID) : null;
            SlotsGroups[i].gameObject.SetActive(info != null);
            if (i < IconsImg.Length && IconsImg[i] is { } icon)
            {
                icon.spriteName = info?.GunIcon ?? "";
                icon.color = i == current ? Color.black : Color.white;
            }
            if (i < SlotNames.Length && SlotNames[i] is { } label)
                label.text = info?.Name.ToUpperInvariant() ?? "";
        }
    }

    public void SetEquippedSlot(int slot)
    {
        // A rejected slot leaves current and the running animation as they are; the row counts as
        // enabled when there is no game data.
        if (zb_GameData.Instance is { ShowWeaponLoadout: false } || slot < 0 || slot >= SlotsGroups.Length)
            return;
        StopCoroutine(change);
        change = StartCoroutine(Change(slot));
    }

    public void SetVisibility(VisibilityMode mode)
    {
        showMode = mode;
        // Running the change on the current slot brings a faded row back up without moving the
        // highlight. For other modes only the field is set, and Change reads it once the row is
        // fully up.
        if (mode == VisibilityMode.AlwaysShow && Alpha is { alpha: < 1f })
            SetEquippedSlot(current);
    }

    public VisibilityMode GetVisibilityMode() => showMode;

    public void SetActive(bool active) => gameObject.SetActive(active);

    private IEnumerator Change(int next)
    {
        var previous = current;
        current = next;
        // White goes first so that when both slots are the same it ends up black.
        Tint(previous, Color.white);
        Tint(next, Color.black);
        var from = SlotsGroups[previous].anchoredPosition;
        var to = SlotsGroups[next].anchoredPosition;
        // Runs until both the slide and the fade-in are done: the slide takes about 0.18 s at 5.5
        // a second, the alpha 0.25 s from zero at 4 a second. Without a canvas group only the
        // slide counts.
        for (var t = 0f; t < 1f || Alpha is { alpha: < 1f };)
        {
            t = Mathf.Min(1f, t + 5.5f * Time.deltaTime);
            if (Alpha != null)
                Alpha.alpha = Mathf.Min(1f, Alpha.alpha + 4f * Time.deltaTime);
            if (BackRect != null)
                BackRect.anchoredPosition = Vector2.Lerp(from, to, Mathf.SmoothStep(0f, 1f, t));
            yield return null;
        }
        if (showMode == VisibilityMode.AlwaysShow)
            yield break;
        yield return new WaitForSeconds(HoldSeconds);
        // A full row fades in a quarter of a second; a weapon change meanwhile stops this
        // coroutine, and the new one raises the alpha from where it stood.
        while (Alpha is { alpha: > 0f })
        {
            Alpha.alpha = Mathf.Max(0f, Alpha.alpha - 4f * Time.deltaTime);
            yield return null;
        }
    }

    /// <summary>
    /// Icons and names are checked separately, since either array may be shorter than the row of
    /// slots or hold empty places.
    /// </summary>
    private void Tint(int slot, Color colour)
    {
        if (slot >= 0 && slot < IconsImg.Length && IconsImg[slot] is { } icon)
            icon.color = colour;
        if (slot >= 0 && slot < SlotNames.Length && SlotNames[slot] is { } label)
            label.color = colour;
    }
}
