/*
 * Checks the gate that zb_GameInput puts between the bindings and the game. Play sets the two
 * shared flags the gate depends on, cursor lock and chat, then Frame feeds the devices and the
 * test queries an action. Actions and axes answer only with the cursor locked and no chat open.
 * Pause, running by stick and calls with overrideBlockers get past that rule, and tests here pin
 * those exceptions.
 */
using Gryd.Engine;

namespace Gryd.Game.Tests.Input;

public class GameInputGateTests : InputTest
{
    /// <summary>
    /// Pairs an action with its default key. WeaponSlot also takes a slot number, so it is wrapped
    /// in a lambda to fit the delegate.
    /// </summary>
    public static TheoryData<Func<GameInputType, bool>, int> Actions => new()
    {
        { zb_GameInput.Fire, KeyCode.Mouse0 },
        { zb_GameInput.Aim, KeyCode.Mouse1 },
        { zb_GameInput.Jump, KeyCode.Space },
        { zb_GameInput.Crouch, KeyCode.C },
        { zb_GameInput.Stealth, KeyCode.LeftAlt },
        { zb_GameInput.Interact, KeyCode.E },
        { zb_GameInput.Reload, KeyCode.R },
        { zb_GameInput.QuickMelee, KeyCode.V },
        { zb_GameInput.QuickNade, KeyCode.G },
        { zb_GameInput.Scoreboard, KeyCode.Tab },
        { zb_GameInput.SwitchFireMode, KeyCode.B },
        { zb_GameInput.GeneralChat, KeyCode.T },
        { zb_GameInput.TeamChat, KeyCode.Y },
        { zb_GameInput.ThrowKit, KeyCode.Q },
        { zb_GameInput.Talk, KeyCode.X },
        { zb_GameInput.ChangeView, KeyCode.Mouse2 },
        { t => zb_GameInput.WeaponSlot(1, t), KeyCode.Alpha1 },
        { t => zb_GameInput.WeaponSlot(4, t), KeyCode.Alpha4 },
        { zb_GameInput.Run, KeyCode.LeftShift },
    };

    /// <summary>
    /// Both flags live outside the test object, so a test sets the pair before it queries anything.
    /// </summary>
    private static void Play(bool cursorLocked, bool chatting)
    {
        zb_RoomMenu.isCursorLocked = cursorLocked;
        zb_GameData.Instance!.isChating = chatting;
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public void Each_action_answers_its_default_binding_in_every_mode(Func<GameInputType, bool> action, int key)
    {
        Play(cursorLocked: true, chatting: false);

        Frame(f => f.Press(key));
        // Down and Hold are both true in the press frame; after the release only Up is.
        Assert.True(action(GameInputType.Down));
        Assert.True(action(GameInputType.Hold));
        Frame(f => f.Release(key));
        Assert.True(action(GameInputType.Up));
        Assert.False(action(GameInputType.Hold));
    }

    /// <summary>
    /// These rows are the three combinations that close the gate; the fourth, locked and not
    /// chatting, is the open one.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void Actions_and_axes_are_blocked_without_the_locked_cursor_or_while_chatting(bool cursorLocked, bool chatting)
    {
        Play(cursorLocked, chatting);

        Frame(f =>
        {
            f.Press(KeyCode.Mouse0);
            f.Press(KeyCode.W);
            f.AddMouseDelta(new System.Numerics.Vector2(30, 10));
        });

        Assert.False(zb_GameInput.Fire(GameInputType.Down));
        Assert.False(zb_GameInput.Fire(GameInputType.Hold));
        Assert.Equal(0f, zb_GameInput.Vertical);
        Assert.Equal(0f, zb_GameInput.MouseX);
        // The same presses get through with the override, which proves they arrived and that the
        // false and zero answers above come from the gate.
        Assert.True(zb_GameInput.GetInputManager("Fire", GameInputType.Hold, overrideBlockers: true));
        Assert.True(zb_GameInput.GetButton("w", GameInputType.Hold, overrideBlockers: true));
    }

    [Fact]
    public void With_the_chat_open_pause_still_reports_escape()
    {
        Play(cursorLocked: false, chatting: true);

        Frame(f => f.Press(KeyCode.Escape));

        Assert.False(zb_GameInput.Fire(GameInputType.Down));
        Assert.True(zb_GameInput.Pause(GameInputType.Down));
    }

    [Fact]
    public void With_a_gamepad_map_pause_is_the_start_button_whatever_the_mode()
    {
        Play(cursorLocked: true, chatting: false);
        Data.ChangeMapped(1);
        Feed.ConnectGamepad(0, "Xbox Wireless Controller");

        Frame(f => f.SetGamepadButton(0, 7, true));

        // Asking for Up in the frame of the press still answers true, so the mode is ignored for
        // the start button.
        Assert.True(zb_GameInput.Pause(GameInputType.Up));
        Frame();
        // The button has not been released, yet the next frame answers false: only the press frame
        // counts.
        Assert.False(zb_GameInput.Pause(GameInputType.Hold));
    }

    /// <summary>
    /// The stick has to reach 1; 0.99 is still walking.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.99f, false)]
    public void Without_a_run_button_running_is_the_stick_pushed_fully_forward(float stick, bool running)
    {
        // The cursor is unlocked and the map is still the keyboard one, so neither stops running
        // by stick.
        Play(cursorLocked: false, chatting: false);
        Data.runWithButton = false;
        Feed.ConnectGamepad(0, "Xbox Wireless Controller");

        Frame(f => f.SetGamepadAxis(0, GamepadAxis.LeftY, stick));

        Assert.Equal(running, zb_GameInput.Run(GameInputType.Hold));
    }

    [Fact]
    public void Look_and_movement_axes_pass_the_gate()
    {
        Play(cursorLocked: true, chatting: false);

        Frame(f =>
        {
            f.Press(KeyCode.W);
            f.Press(KeyCode.A);
            f.AddMouseDelta(new System.Numerics.Vector2(30, 0));
        });

        Assert.Equal(1f, zb_GameInput.Vertical);
        Assert.Equal(-1f, zb_GameInput.Horizontal);
        // Only the sign is checked, so a change of mouse scale does not break the test.
        Assert.True(zb_GameInput.MouseX > 0f);
    }

    [Fact]
    public void Raw_keys_by_unknown_name_answer_false()
    {
        // The gate is open, so the false answer can only come from the unknown key name.
        Play(cursorLocked: true, chatting: false);

        Assert.False(zb_GameInput.GetButton("no such key", GameInputType.Hold, overrideBlockers: false));
    }
}
