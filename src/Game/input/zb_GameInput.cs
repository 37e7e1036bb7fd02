/*
 * Answers game code's questions about named actions, movement and looking around. Named actions go
 * through GetInputManager to zb_Input, which asks the current binding map, while GetButton reads a
 * key directly. Both give false while IsBlocked holds, unless the caller overrides it, and the
 * axes then read 0. InputFocus is only stored here and does not affect blocking.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The named actions game code asks for. Every action except Run (axis form) and Pause is blocked while the
/// in-match menu does not hold the cursor locked or while the chat input is open.
/// </summary>
public static class zb_GameInput
{
    /// <summary>
    /// Built once, so asking for slots 0 to 9 every frame creates no new strings.
    /// </summary>
    private static readonly string[] WeaponSlotNames = Enumerable.Range(0, 10).Select(i => $"Weapon{i}").ToArray();

    public static GRYDInputFocus InputFocus { get => inputFocusSlot.Value; set => inputFocusSlot.Value = value; }
    private static readonly SessionSlot<GRYDInputFocus> inputFocusSlot = new();

    public static bool Fire(GameInputType inputType) => GetInputManager("Fire", inputType, false);
    public static bool Aim(GameInputType inputType) => GetInputManager("Aim", inputType, false);
    public static bool Crouch(GameInputType inputType) => GetInputManager("Crouch", inputType, false);
    public static bool Stealth(GameInputType inputType) => GetInputManager("Stealth", inputType, false);
    public static bool Jump(GameInputType inputType) => GetInputManager("Jump", inputType, false);
    public static bool Interact(GameInputType inputType) => GetInputManager("Interact", inputType, false);
    public static bool Reload(GameInputType inputType) => GetInputManager("Reload", inputType, false);
    /// <summary>
    /// The string is the action's KeyName in the binding map and must match it exactly; it can
    /// differ from the method's name, as here.
    /// </summary>
    public static bool QuickMelee(GameInputType inputType) => GetInputManager("FastKnife", inputType, false);
    public static bool QuickNade(GameInputType inputType) => GetInputManager("QuickNade", inputType, false);
    public static bool Scoreboard(GameInputType inputType) => GetInputManager("Scoreboard", inputType, false);
    public static bool SwitchFireMode(GameInputType inputType) => GetInputManager("FireType", inputType, false);
    public static bool GeneralChat(GameInputType inputType) => GetInputManager("GeneralChat", inputType, false);
    public static bool ThrowKit(GameInputType inputType) => GetInputManager("ThrowItem", inputType, false);
    public static bool TeamChat(GameInputType inputType) => GetInputManager("TeamChat", inputType, false);
    public static bool Talk(GameInputType inputType) => GetInputManager("VoiceTalk", inputType, false);
    public static bool ChangeView(GameInputType inputType) => GetInputManager("SwitchView", inputType, false);

    /// <summary>
    /// Slot 3 takes "Weapon3" from the table; a slot outside it, such as 12, has its name built on
    /// each call instead of failing on the index.
    /// </summary>
    public static bool WeaponSlot(int slotID, GameInputType inputType) =>
        GetInputManager(slotID >= 0 && slotID < WeaponSlotNames.Length ? WeaponSlotNames[slotID] : $"Weapon{slotID}", inputType, false);

    /// <summary>
    /// With runWithButton off, the Vertical axis decides and inputType is ignored, so Down, Up and
    /// Hold all give the same answer. If there is no zb_InputData, the pattern does not match and
    /// the named action is asked.
    /// </summary>
    public static bool Run(GameInputType inputType)
    {
        if (zb_InputData.Instance is { runWithButton: false })
            return Input.GetAxis("Vertical") >= 1f;
        return GetInputManager("Run", inputType, false);
    }

    /// <summary>Never blocked, so the menu can always be opened and closed.</summary>
    public static bool Pause(GameInputType inputType) =>
        zb_Input.isGamePad ? zb_Input.isStartPad : GetButton(KeyCode.Escape, inputType, true);

    public static bool GetInputManager(string key, GameInputType inputType, bool overrideBlockers)
    {
        if (!overrideBlockers && IsBlocked)
            return false;
        return inputType switch
        {
            GameInputType.Down => zb_Input.isButtonDown(key),
            GameInputType.Up => zb_Input.isButtonUp(key),
            _ => zb_Input.isButton(key),
        };
    }

    /// <summary>
    /// Takes a key code rather than an action name, so the player's rebinding has no effect on it.
    /// </summary>
    public static bool GetButton(int key, GameInputType inputType, bool overrideBlockers)
    {
        if (!overrideBlockers && IsBlocked)
            return false;
        return inputType switch
        {
            GameInputType.Down => Input.GetKeyDown(key),
            GameInputType.Up => Input.GetKeyUp(key),
            _ => Input.GetKey(key),
        };
    }

    /// <summary>
    /// A name that does not parse as a key gives false.
    /// </summary>
    public static bool GetButton(string key, GameInputType inputType, bool overrideBlockers) =>
        KeyCode.TryParse(key, out var code) && GetButton(code, inputType, overrideBlockers);

    public static float Vertical => IsBlocked ? 0f : zb_Input.VerticalAxis;

    public static float Horizontal => IsBlocked ? 0f : zb_Input.HorizontalAxis;

    /// <summary>Turns per frame: the mouse's movement, or with a gamepad the right stick, as fast at any frame rate.</summary>
    public static float MouseX => IsBlocked ? 0f : zb_Input.isGamePad ? Stick("Right Stick X") : Input.GetAxis("Mouse X");

    /// <summary>
    /// Mouse movement is already an amount per frame and is used as it is; only the stick, a held
    /// position, needs scaling by time.
    /// </summary>
    public static float MouseY => IsBlocked ? 0f : zb_Input.isGamePad ? Stick("Right Stick Y") : Input.GetAxis("Mouse Y");

    /// <summary>A full stick turns as a mouse moved one unit in each frame of a 60 Hz display.</summary>
    private static float Stick(string axis) => Input.GetAxis(axis) * Time.deltaTime * StickFrames;

    /// <summary>
    /// A full stick of 1 gives 1 × 1/30 × 60 = 2 per frame at 30 frames a second and 0.5 at 120,
    /// which is 60 per second either way.
    /// </summary>
    private const float StickFrames = 60f;

    /// <summary>
    /// A missing zb_GameData counts as no open chat, leaving the cursor lock alone to decide.
    /// </summary>
    private static bool IsBlocked => !zb_RoomMenu.isCursorLocked || zb_GameData.Instance is { isChating: true };
}
