/*
 * Switches groups of on-screen controls on and off for callers that hold no reference to this
 * component. ShowLayers and HideLayers go through Instance and do nothing when the scene has no
 * such component. SetActiveLayers works on flags, while SetActiveButtonGroup separately picks one
 * entry of buttonGroups by index.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The on-screen controls in groups that the game shows and hides together.</summary>
public sealed class zb_MobileButtonLayers : Behaviour
{
    private static zb_MobileButtonLayers? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_MobileButtonLayers?> instanceSlot = new();

    public static zb_MobileButtonLayers? Instance
    {
        get
        {
            // Searches again once the cached component is destroyed; passing true includes
            // inactive objects, so a hidden one is found too.
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_MobileButtonLayers>(true);
            return instance;
        }
    }

    public GameObject? movementJoystick;
    public GameObject? weaponSelector;
    public GameObject? kitsButton;
    public GameObject? chatButton;
    public GameObject? voiceButton;
    public List<GameObject> weaponButtons = new();
    public List<GameObject> movementButtons = new();
    public List<GameObject> buttonGroups = new();

    public static void ShowLayers(MobileButtonsLayers layers) => Instance?.SetActiveLayers(true, layers);

    public static void HideLayers(MobileButtonsLayers layers) => Instance?.SetActiveLayers(false, layers);

    /// <summary>Shows or hides every group named in <paramref name="layers"/>; <see cref="MobileButtonsLayers.All"/> names them all.</summary>
    public void SetActiveLayers(bool active, MobileButtonsLayers layers)
    {
        // Flags combine: Chat | Voice switches those two and leaves the other groups as they were.
        // All is compared as a whole value, so it matches whatever bits it holds.
        bool Has(MobileButtonsLayers layer) => layers == MobileButtonsLayers.All || (layers & layer) != 0;
        if (Has(MobileButtonsLayers.MovementJoystick))
            movementJoystick?.SetActive(active);
        if (Has(MobileButtonsLayers.Chat))
            chatButton?.SetActive(active);
        if (Has(MobileButtonsLayers.Voice))
            voiceButton?.SetActive(active);
        if (Has(MobileButtonsLayers.Kits))
            kitsButton?.SetActive(active);
        if (Has(MobileButtonsLayers.WeaponSelector))
            weaponSelector?.SetActive(active);
        if (Has(MobileButtonsLayers.MovementButtons))
            foreach (var button in movementButtons)
                button.SetActive(active);
        if (Has(MobileButtonsLayers.WeaponButtons))
            foreach (var button in weaponButtons)
                button.SetActive(active);
    }

    public void SetActiveButtonGroup(int index)
    {
        // Hiding every group first leaves at most one visible. An index out of range, such as -1,
        // therefore hides them all.
        foreach (var group in buttonGroups)
            group.SetActive(false);
        if (index >= 0 && index < buttonGroups.Count)
            buttonGroups[index].SetActive(true);
    }
}
