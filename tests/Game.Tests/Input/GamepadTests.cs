/*
 * Checks that plugging in a gamepad switches the game to the gamepad map and that unplugging it
 * restores the keyboard. Connect sets up a watcher object and a pad, after which each case sets
 * one control and asks zb_GameInput for the matching action.
 */
using Gryd.Engine;

namespace Gryd.Game.Tests.Input;

public class GamepadTests : InputTest
{
    /// <summary>
    /// Creates the watcher before the pad appears, then steps a second frame so the switch has
    /// settled before a test asks anything.
    /// </summary>
    private static void Connect()
    {
        new GameObject("Watcher").AddComponent<zb_GamepadWatcher>();
        zb_RoomMenu.isCursorLocked = true;
        Frame(f => f.ConnectGamepad(0, "Xbox Wireless Controller"));
        Frame();
    }

    /// <summary>
    /// Each row holds a label for failure messages, the control to set and the question that must
    /// then turn true.
    /// </summary>
    public static TheoryData<string, Action<InputFeed>, Func<bool>> PadActions => new()
    {
        { "fire", f => f.SetGamepadAxis(0, GamepadAxis.RightTrigger, 1f), () => zb_GameInput.Fire(GameInputType.Hold) },
        { "aim", f => f.SetGamepadAxis(0, GamepadAxis.LeftTrigger, 1f), () => zb_GameInput.Aim(GameInputType.Hold) },
        { "jump", f => f.SetGamepadButton(0, 0, true), () => zb_GameInput.Jump(GameInputType.Hold) },
        { "reload", f => f.SetGamepadButton(0, 2, true), () => zb_GameInput.Reload(GameInputType.Hold) },
        { "switch", f => f.SetGamepadAxis(0, GamepadAxis.DPadY, 1f), () => zb_GameInput.WeaponSlot(1, GameInputType.Hold) },
        { "move", f => f.SetGamepadAxis(0, GamepadAxis.LeftY, 1f), () => zb_GameInput.Vertical > 0.5f },
        { "look", f => f.SetGamepadAxis(0, GamepadAxis.RightX, 1f), () => zb_GameInput.MouseX > 0.5f },
    };

    [Theory]
    [MemberData(nameof(PadActions))]
    public void A_connected_gamepad_plays_through_its_own_map(string action, Action<InputFeed> press, Func<bool> answered)
    {
        Connect();
        Assert.Equal(InputType.Xbox, zb_Input.inputType);
        // Must be false before the press, or the final check would prove nothing.
        Assert.False(answered(), action);

        Frame(press);

        Assert.True(answered(), action);
    }

    [Fact]
    public void Unplugging_the_gamepad_brings_the_keyboard_map_back()
    {
        Connect();

        Frame(f => f.DisconnectGamepad(0));
        Frame();

        Assert.Equal(InputType.Keyboard, zb_Input.inputType);
    }
}
