/*
 * Checks how key and gamepad bindings turn device state into action answers, and how edited
 * bindings are saved, restored and rejected when damaged. Tests set devices through Frame, which
 * applies them and then steps the game loop once, so each query after it sees that one frame. Data
 * is looked up anew at each use, so after a restart the same expression reads the current
 * instance. The persistence tests write preferences either through the save call or as raw text
 * under MappedBindingKey, then reload and look at the resulting button names.
 */
using Gryd.Engine;

namespace Gryd.Game.Tests.Input;

public class BindingTests : InputTest
{
    /// <summary>
    /// The family number passed to ChangeMapped for the gamepad map; 0 selects the keyboard map.
    /// </summary>
    private const int Gamepad = 1;

    [Fact]
    public void The_persistence_key_names_the_family_and_the_version()
    {
        // The key is the base name, then the family number, then the version: family 0 and version
        // 1.0.0 give the suffix ".0.1.0.0".
        Assert.Equal("gryd.input.bindings.0.1.0.0", Data.MappedBindingKey);
        Data.ChangeMapped(Gamepad);
        Assert.Equal("gryd.input.bindings.1.1.0.0", Data.MappedBindingKey);
        // A new zb_InputData on which nothing was loaded has the bare base name, with no family or
        // version suffix.
        Assert.Equal("gryd.input.bindings", new zb_InputData().MappedBindingKey);
        Assert.Equal(InputType.Keyboard, new zb_InputData().inputType);
    }

    [Fact]
    public void A_key_action_is_down_and_up_in_one_frame_each_and_held_between()
    {
        var seen = new List<(bool Down, bool Hold, bool Up)>();
        // Takes all three answers within the same frame; a step between them would mix two frames
        // in one tuple.
        void Record() => seen.Add((Data.GetButtonDown("Jump"), Data.GetButton("Jump"), Data.GetButtonUp("Jump")));

        Frame(f => f.Press(KeyCode.Space)); Record();
        Frame(); Record();
        Frame(f => f.Release(KeyCode.Space)); Record();
        Frame(); Record();

        // In order: pressed, held with no device change, released, idle. Hold is already true in
        // the press frame and already false in the release frame.
        Assert.Equal(new[] { (true, true, false), (false, true, false), (false, false, true), (false, false, false) }, seen);
    }

    [Fact]
    public void The_alternative_binding_works_like_the_primary()
    {
        Frame(f => f.Press(KeyCode.UpArrow));

        Assert.True(Data.GetButtonDown("Forward"));
        Assert.True(Data.GetButton("Forward"));
    }

    [Fact]
    public void An_axis_action_held_for_several_frames_is_down_on_the_first_and_again_after_a_release()
    {
        Data.ChangeMapped(Gamepad);
        Feed.ConnectGamepad(0, "Xbox Wireless Controller");
        var downs = new List<bool>();

        // Each value is one frame. The press starts at the first 1 and, after the 0 in the fourth
        // frame, again at the fifth value, so only those two frames report down.
        foreach (var trigger in new[] { 1f, 1f, 1f, 0f, 1f, 1f })
        {
            Frame(f => f.SetGamepadAxis(0, GamepadAxis.RightTrigger, trigger));
            downs.Add(Data.GetButtonDown("Fire"));
        }

        Assert.Equal(new[] { true, false, false, false, true, false }, downs);
    }

    [Fact]
    public void Two_down_queries_in_the_frame_of_the_press_both_answer_true_and_none_later()
    {
        Data.ChangeMapped(Gamepad);
        Feed.ConnectGamepad(0, "Xbox Wireless Controller");

        Frame(f => f.SetGamepadAxis(0, GamepadAxis.RightTrigger, 1f));
        Assert.True(Data.GetButtonDown("Fire"));
        // Repeats the query on purpose: asking must not use up the press, since several callers
        // may ask in one frame.
        Assert.True(Data.GetButtonDown("Fire"));

        // The trigger stays at 1 because no device is touched, so the action is still held but no
        // longer newly pressed.
        Frame();
        Assert.False(Data.GetButtonDown("Fire"));
        Assert.False(Data.GetButtonDown("Fire"));
        Assert.True(Data.GetButton("Fire"));
    }

    [Fact]
    public void An_axis_binding_needs_its_exact_value()
    {
        Data.ChangeMapped(Gamepad);
        Feed.ConnectGamepad(0, "Xbox Wireless Controller");

        // Both weapon actions are asked about the same axis, and only the one bound to -1 may
        // answer; a test for any non-zero value would trigger both.
        Frame(f => f.SetGamepadAxis(0, GamepadAxis.DPadY, -1f));

        Assert.True(Data.GetButton("Weapon3"));
        Assert.False(Data.GetButton("Weapon1"));
    }

    [Fact]
    public void A_missing_action_answers_false_and_logs_on_every_lookup()
    {
        Frame(f => f.Press(KeyCode.Space));

        Assert.False(Data.GetButton("Dance"));
        Assert.False(Data.GetButtonDown("Dance"));
        Assert.Equal("None", Data.GetButtonName("Dance"));

        // Three lookups, one from each query above, give three warnings; logging a missing action
        // only once would fail here.
        Assert.Equal(3, Log.Messages(LogType.Warning).Count(m => m == "Key <color=yellow>Dance</color> has not been mapped in the InputManager."));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Saved_edits_come_back_after_a_restart_and_revert_drops_unsaved_ones(bool throughBindingScreen)
    {
        // Both theory cases build the screen, but only the true case saves and reverts through it;
        // the other calls the data object directly. The delegates are bound to the current
        // instance, so they are used only before the restart.
        var screen = new GameObject("Bindings").AddComponent<zb_InputUI>();
        Action save = throughBindingScreen ? screen.ApplyChanges : Data.SaveMappedInstance;
        Action revert = throughBindingScreen ? screen.RevertChanges : Data.RevertMappedInstance;
        // The answer is dropped; the lookup is made before mappedInstance is used, as the "!" on
        // the next line checks nothing at run time.
        Data.IsCached("Jump");
        Data.mappedInstance!.mapped.ButtonMap.Find(b => b.KeyName == "Jump")!.PrimaryKey = KeyCode.J;
        save();
        // Edited after the save, so the revert has to drop K while J, already saved, survives.
        Data.mappedInstance.mapped.ButtonMap.Find(b => b.KeyName == "Reload")!.PrimaryKey = KeyCode.K;
        revert();

        // Quits before restarting, so the edits must come back from the preferences and not from
        // objects still in memory.
        GameLoop.Quit();
        Restart();

        Assert.Equal("J", Data.GetButtonName("Jump"));
        Assert.Equal("R", Data.GetButtonName("Reload"));
        Frame(f => f.Press(KeyCode.J));
        Assert.True(Data.GetButtonDown("Jump"));
    }

    [Fact]
    public void Saved_edits_of_one_family_or_version_do_not_apply_to_another()
    {
        Data.IsCached("Jump");
        Data.mappedInstance!.mapped.ButtonMap.Find(b => b.KeyName == "Jump")!.PrimaryKey = KeyCode.J;
        Data.SaveMappedInstance();

        Data.ChangeMapped(Gamepad);
        // The J saved for the keyboard lies under family 0's key, so the gamepad map still shows
        // its own default.
        Assert.Equal("JoystickButton0", Data.GetButtonName("Jump"));

        // Returns to family 0, whose J is saved under version 1.0.0. With the version changed,
        // Initialize looks under another key, finds no edits and keeps Space.
        Data.ChangeMapped(0);
        Data.inputVersion = "1.1.0";
        Data.Initialize();
        Assert.Equal("Space", Data.GetButtonName("Jump"));
    }

    [Fact]
    public void The_saved_text_holds_the_nine_binding_fields_with_key_codes_as_numbers()
    {
        Data.IsCached("Fire");
        Data.SaveMappedInstance();

        var saved = System.Text.Json.JsonDocument.Parse(Prefs.GetString(Data.MappedBindingKey, ""));
        // Relies on Fire being the first entry of the map; reordering the default actions breaks
        // this lookup.
        var fire = saved.RootElement.GetProperty("ButtonMap")[0];

        Assert.Equal(KeyCode.Mouse0, fire.GetProperty("PrimaryKey").GetInt32());
        // Compares names in sequence, so a renamed, added, removed or reordered field fails the
        // test.
        Assert.Equal(
            new[] { "KeyName", "Description", "PrimaryKey", "AlternativeKey", "PrimaryAxis", "AlternativeAxis", "PrimaryIsAxis", "AlternativeIsAxis", "AxisValue" },
            fire.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void A_damaged_entry_falls_back_alone_and_the_whole_edits_beside_it_stay()
    {
        // KeyCode.J joins the text as a number, as in saved maps. The null entry and the Reload
        // entry, flagged as an axis without naming one, make the two damaged entries; Jump is
        // accepted although most of its fields are absent.
        Prefs.SetString(Data.MappedBindingKey,
            "{\"ButtonMap\":[null,{\"KeyName\":\"Jump\",\"PrimaryKey\":" + KeyCode.J + "},{\"KeyName\":\"Reload\",\"PrimaryIsAxis\":true}]}");

        Data.Initialize();

        Assert.Equal("J", Data.GetButtonName("Jump"));
        Assert.Equal("R", Data.GetButtonName("Reload"));
        Assert.True(Log.Contains(LogType.Warning, "2 damaged or unknown entries"));
    }

    /// <summary>
    /// The cases go from text that does not parse, through a null root, a null list, a null entry
    /// and a null name, to an axis flag with a null axis and an empty list. Each must end with
    /// Space on Jump and a warning, not an exception.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("{\"ButtonMap\":null}")]
    [InlineData("{\"ButtonMap\":[null]}")]
    [InlineData("{\"ButtonMap\":[{\"KeyName\":null}]}")]
    [InlineData("{\"ButtonMap\":[{\"KeyName\":\"Jump\",\"PrimaryAxis\":null,\"PrimaryIsAxis\":true}]}")]
    [InlineData("{\"ButtonMap\":[]}")]
    public void A_damaged_saved_map_leaves_the_defaults_working_with_a_warning(string saved)
    {
        Prefs.SetString(Data.MappedBindingKey, saved);

        Data.Initialize();
        Frame(f => f.Press(KeyCode.Space));

        Assert.True(Data.GetButtonDown("Jump"));
        Assert.Equal("Space", Data.GetButtonName("Jump"));
        Assert.True(Log.Contains(LogType.Warning, "saved key bindings"));
    }

    /// <summary>
    /// "Wireless Controller" alone means Playstation, yet the Xbox name contains the same words, so
    /// a plain substring check must test for Xbox first.
    /// </summary>
    [Theory]
    [InlineData("Xbox Wireless Controller", InputType.Xbox)]
    [InlineData("Sony DualSense", InputType.Playstation)]
    [InlineData("Wireless Controller", InputType.Playstation)]
    [InlineData("Logitech F310", InputType.Other)]
    public void The_first_gamepad_name_gives_the_device_family(string name, InputType family)
    {
        Feed.ConnectGamepad(0, name);

        Assert.Equal(family, zb_Input.GetInputType());
        Assert.Contains("Joystick: " + name, Log.Messages(LogType.Log));
    }

    [Fact]
    public void Without_gamepads_the_family_is_keyboard()
    {
        Assert.Equal(InputType.Keyboard, zb_Input.GetInputType());
    }

    /// <summary>
    /// With both directions held the axis reads 0.5 rather than cancelling out to 0.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1f)]
    [InlineData(false, true, -1f)]
    [InlineData(true, true, 0.5f)]
    [InlineData(false, false, 0f)]
    public void On_keys_the_movement_axes_come_from_the_actions(bool forward, bool backward, float vertical)
    {
        Frame(f =>
        {
            // W and D follow one flag and S and A the other, so a single expected value serves
            // both axes.
            f.SetKey(KeyCode.W, forward);
            f.SetKey(KeyCode.S, backward);
            f.SetKey(KeyCode.D, forward);
            f.SetKey(KeyCode.A, backward);
        });

        Assert.Equal(vertical, zb_Input.VerticalAxis);
        Assert.Equal(vertical, zb_Input.HorizontalAxis);
    }

    [Fact]
    public void With_a_gamepad_map_the_movement_axes_are_the_sticks()
    {
        Data.ChangeMapped(Gamepad);
        Feed.ConnectGamepad(0, "Xbox Wireless Controller");

        // Only the stick moves and no key is pressed, so 0.6 can come from nowhere but the
        // gamepad; it is compared to three decimals.
        Frame(f => f.SetGamepadAxis(0, GamepadAxis.LeftY, 0.6f));

        Assert.True(zb_Input.isGamePad);
        Assert.Equal(0.6f, zb_Input.VerticalAxis, 3);
    }

    [Fact]
    public void The_gamepad_labels_cover_both_button_numberings()
    {
        // Samples a label from the low and the high end of the codes, while the count of 20
        // catches entries added or lost between them. Directional labels are found by axis name
        // and then by the sign of the direction.
        Assert.Equal("A", GamePadButtonsNames.Xbox[330]);
        Assert.Equal("Start", GamePadButtonsNames.Xbox[337]);
        Assert.Equal("RSC", GamePadButtonsNames.Xbox[359]);
        Assert.Equal(20, GamePadButtonsNames.Xbox.Count);
        Assert.Equal("D-Pad Left", GamePadButtonsNames.DirectionalAxisNames["DPH"][-1]);
    }
}
