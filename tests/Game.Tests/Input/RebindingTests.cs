/*
 * Exercises key rebinding from the controls screen down to the stored bindings. Tests start a wait
 * with BeginRebind and feed key presses frame by frame, call Rebind directly, or put text into the
 * preferences and load it. Results are read from the shared map in Data, from the screen's own
 * state, or by pressing a key and asking zb_Input whether Jump is held. The map and the
 * preferences are static state, so a change made through the screen is visible to the helpers
 * without passing it along.
 */
using Gryd.Engine;

namespace Gryd.Game.Tests.Input;

public class RebindingTests : InputTest
{
    private static zb_InputBindingUI Screen()
    {
        var page = new GameObject("Controls");
        page.AddComponent<RectTransform>();
        return zb_InputBindingUI.Build(page.transform);
    }

    /// <summary>
    /// Searches the current map at each call, so a reset or reload between two calls is seen.
    /// </summary>
    private static ButtonData Binding(string action) => Data.mappedInstance!.mapped.ButtonMap.Find(b => b.KeyName == action)!;

    /// <summary>
    /// Reads the button between two frames, while the key is still down, then releases it so the
    /// next check starts with the key up.
    /// </summary>
    private static bool JumpHeld(int key)
    {
        Frame(f => f.SetKey(key, true));
        var held = zb_Input.isButton("Jump");
        Frame(f => f.SetKey(key, false));
        return held;
    }

    [Fact]
    public void A_key_pressed_while_waiting_becomes_the_binding_at_once_and_after_a_restart()
    {
        var ui = Screen();
        ui.BeginRebind("Jump", primary: true);
        Frame(f => f.SetKey(KeyCode.J, true));
        // J is let go first, so the later check depends on a new press and not on the one that
        // made the binding.
        Frame(f => f.SetKey(KeyCode.J, false));

        Assert.Null(ui.waiting);
        Assert.True(JumpHeld(KeyCode.J));
        Assert.False(JumpHeld(KeyCode.Space));

        // The test makes no save call of its own: J can only come back if rebinding or quitting
        // stored it.
        GameLoop.Quit();
        Restart();
        Assert.True(JumpHeld(KeyCode.J));
        Assert.Equal(KeyCode.J, Binding("Jump").PrimaryKey);
    }

    [Fact]
    public void A_mouse_button_can_be_bound_and_escape_cancels_the_wait()
    {
        var ui = Screen();
        ui.BeginRebind("Reload", primary: false);
        Frame(f => f.SetKey(KeyCode.Escape, true));
        Assert.Null(ui.waiting);
        Assert.Equal(0, Binding("Reload").AlternativeKey);

        ui.BeginRebind("Reload", primary: false);
        // Escape goes up in the same frame as the mouse button goes down, so the second wait is
        // not cancelled by a key still held.
        Frame(f => { f.SetKey(KeyCode.Escape, false); f.SetKey(KeyCode.Mouse2, true); });
        Assert.Equal(KeyCode.Mouse2, Binding("Reload").AlternativeKey);
    }

    /// <summary>
    /// Jump starts on Space and Reload on R. With swapping on, Jump takes R and Reload gets Space;
    /// with it off, Rebind returns false and both keep their keys. The status text names R either
    /// way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_key_in_use_is_swapped_or_refused(bool swap)
    {
        var ui = Screen();
        ui.swapConflicts = swap;

        var bound = ui.Rebind("Jump", primary: true, KeyCode.R);

        Assert.Equal(swap, bound);
        Assert.Equal(swap ? KeyCode.R : KeyCode.Space, Binding("Jump").PrimaryKey);
        Assert.Equal(swap ? KeyCode.Space : KeyCode.R, Binding("Reload").PrimaryKey);
        Assert.Contains("R", ui.statusText!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void Escape_is_refused_and_reset_brings_every_default_back()
    {
        var ui = Screen();
        Assert.False(ui.Rebind("Fire", primary: true, KeyCode.Escape));
        ui.Rebind("Fire", primary: true, KeyCode.F);
        ui.Rebind("Jump", primary: true, KeyCode.K);

        ui.ResetToDefaults();

        Assert.Equal(KeyCode.Mouse0, Binding("Fire").PrimaryKey);
        Assert.Equal(KeyCode.Space, Binding("Jump").PrimaryKey);
        // A reset removes the stored entry instead of writing the defaults into it.
        Assert.False(Prefs.HasKey(Data.MappedBindingKey));
        Assert.Equal("SPACE", ui.rows.Single(r => r.Action == "Jump").PrimaryText.text.ToUpperInvariant());
    }

    /// <summary>
    /// The number is how many damaged entries the warning must report, checked only when it is
    /// below 27. In the last row the null entry, the unknown action and key 99999 make 3, while
    /// Reload's 116 is good and loads as T.
    /// </summary>
    public static TheoryData<string, int> DamagedFiles => new()
    {
        { "null", 27 },
        { "{\"ButtonMap\": null}", 27 },
        { "not json at all", 27 },
        { "{\"ButtonMap\": [{\"KeyName\": \"Jump\", \"PrimaryKey\": \"space\"}]}", 27 },
        { "{\"ButtonMap\": [null, {\"KeyName\": \"Teleport\", \"PrimaryKey\": 5}, {\"KeyName\": \"Fire\", \"PrimaryKey\": 99999}, {\"KeyName\": \"Reload\", \"PrimaryKey\": 116}]}", 3 },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_binding_file_leaves_the_game_playable_with_defaults(string saved, int damaged)
    {
        Prefs.SetString(Data.MappedBindingKey, saved);

        Data.LoadMapped();

        Assert.Equal(KeyCode.Space, Binding("Jump").PrimaryKey);
        Assert.Equal(KeyCode.Mouse0, Binding("Fire").PrimaryKey);
        Assert.True(JumpHeld(KeyCode.Space));
        // Exactly one warning may mention the bindings, however many entries are damaged.
        Assert.Single(Log.Messages(LogType.Warning), m => m.Contains("binding", StringComparison.Ordinal));
        if (damaged < 27)
        {
            Assert.Equal(KeyCode.T, Binding("Reload").PrimaryKey);
            Assert.Contains($"hold {damaged} damaged", Log.Messages(LogType.Warning).Single(), StringComparison.Ordinal);
        }
    }
}
