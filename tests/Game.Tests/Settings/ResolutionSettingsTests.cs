/*
 * Checks how the resolution and display mode settings get from a selector to the stored value and
 * on to the screen. A made-up monitor is reported before each test, selectors are built on demand,
 * and requests to change the window are counted or recorded through Screen.resolutionRequested.
 * Two numberings meet here: a selector counts the distinct sizes it offers, while the stored
 * setting counts places in the monitor's full list. Choosing stores a value, and ApplySettings is
 * the step that sends it to the window.
 */
using Gryd.Engine;

namespace Gryd.Game.Tests.Settings;

public class ResolutionSettingsTests : GameTest
{
    /// <summary>
    /// The first two entries share a size, so the selector offers four options for five modes. From
    /// there on the numbers differ by one: 1600 x 900 is option 1 but place 2 in this list.
    /// </summary>
    private static readonly Resolution[] Monitor =
    [
        new(1280, 720, 60), new(1280, 720, 144), new(1600, 900, 60), new(1920, 1080, 60), new(2560, 1440, 60),
    ];

    /// <summary>
    /// The current mode is place 3, 1920 x 1080, which several fallbacks below expect.
    /// </summary>
    public ResolutionSettingsTests() => Screen.ReportModes(Monitor, Monitor[3]);

    private static zb_RuntimeSettingsProfile Settings => zb_GRYD.Settings!;

    /// <summary>
    /// The object stays inactive until settingType is set, so that whatever runs on activation
    /// already finds the wanted type and the binding beside it.
    /// </summary>
    private static zb_SingleSettingsBinding Selector(SettingType type)
    {
        var go = new GameObject(type + " Selector");
        go.SetActive(false);
        var binding = go.AddComponent<zb_SingleSettingsBinding>();
        go.AddComponent<zb_ResolutionSettings>().settingType = type;
        go.SetActive(true);
        return binding;
    }

    [Fact]
    public void One_option_per_size_the_first_of_its_refresh_rates_and_the_current_mode_selected()
    {
        var selector = Selector(SettingType.Resolution);
        var handler = zb_ResolutionSettings.ResolutionHandler!;

        Assert.Equal(["1280 X 720", "1600 X 900", "1920 X 1080", "2560 X 1440"], selector.Options);
        Assert.Equal(0, handler.resolutions[0].Index);
        Assert.Equal(60, handler.resolutions[0].resolution.refreshRate);
        // The same mode in both numberings: option 2 among the sizes, place 3 in the full list.
        Assert.Equal(2, selector.CurrentOption);
        Assert.Equal(3, handler.CurrentResolutionAbsoluteID);
    }

    [Fact]
    public void Choosing_an_offered_resolution_stores_its_place_in_the_monitors_full_list()
    {
        var selector = Selector(SettingType.Resolution);

        selector.Select(1);

        Assert.Equal(2, Settings.GetSettingOf("Resolution"));
    }

    [Fact]
    public void The_chosen_mode_and_resolution_reach_the_window_on_apply_and_come_back_at_the_next_start()
    {
        var requests = new List<(int, int, FullScreenMode)>();
        Screen.resolutionRequested += (w, h, m, _) => requests.Add((w, h, m));
        var mode = Selector(SettingType.DisplayMode);
        var size = Selector(SettingType.Resolution);
        Assert.Equal("Exclusive Full Screen", mode.Options[0]);

        mode.Select((int)FullScreenMode.Windowed);
        size.Select(1);
        // Selecting must not touch the window before the settings are applied.
        Assert.Empty(requests);
        Settings.ApplySettings(ResolutionApplication.ApplyUserSelected, dispatch: true);
        Assert.Equal((1600, 900, FullScreenMode.Windowed), requests.Single());

        GameLoop.Quit();
        Restart();
        // The monitor is reported again after the restart, because the stored place has meaning
        // only against a list of modes.
        Screen.ReportModes(Monitor, Monitor[3]);
        Settings.ApplySettings(ResolutionApplication.ApplyCurrent, dispatch: false);

        Assert.Equal((1600, 900, FullScreenMode.Windowed), (Screen.width, Screen.height, Screen.fullScreenMode));
    }

    [Theory]
    [InlineData("-1", false, "1920 X 1080")]
    [InlineData("40", false, "1920 X 1080")]
    [InlineData("4", true, "2560 X 1440")]
    public void A_stored_resolution_outside_the_list_falls_back_to_the_current_mode_and_the_command_line_holds_for_its_run(string stored, bool fixedByCommandLine, string shown)
    {
        // A real display mode is needed here, since with minus one no request would be made in any
        // case.
        Settings.SetSettingOf("Display Mode", (int)FullScreenMode.FullScreenWindow, save: true);
        // Writes the text straight under the setting's key, as an older or damaged file could hold
        // it.
        Prefs.SetString(Application.productName + ".msetting.Resolution", stored);
        zb_ResolutionSettings.WindowFixedForRun = fixedByCommandLine;
        var requests = 0;
        Screen.resolutionRequested += (_, _, _, _) => requests++;

        Settings.ApplySettings(ResolutionApplication.ApplyCurrent, dispatch: false);

        // A window fixed by the command line gets no request, yet the selector still shows the
        // stored place 4, 2560 x 1440. The stored -1 and 40 lie outside 0 to 4, so one request
        // goes out and the current mode is shown.
        Assert.Equal(fixedByCommandLine ? 0 : 1, requests);
        var selector = Selector(SettingType.Resolution);
        Assert.Equal(shown, selector.Options[selector.CurrentOption]);
    }

    [Fact]
    public void A_display_mode_of_minus_one_leaves_the_screen_alone_and_shows_the_current_mode()
    {
        var requests = 0;
        Screen.resolutionRequested += (_, _, _, _) => requests++;
        Screen.SetResolution(1280, 720, FullScreenMode.MaximizedWindow);
        // SetResolution raises the counted event itself, so the count starts again from here.
        requests = 0;

        var mode = Selector(SettingType.DisplayMode);
        Settings.ApplySettings(ResolutionApplication.ApplyUserSelected, dispatch: true);

        Assert.Equal((int)FullScreenMode.MaximizedWindow, mode.CurrentOption);
        Assert.Equal(0, requests);
    }

    [Fact]
    public void On_a_phone_the_settings_never_change_the_screen()
    {
        Application.platform = RuntimePlatform.Android;
        // Stores a display mode, so that the platform is what holds the request back.
        Settings.SetSettingOf("Display Mode", 3, save: true);
        var requests = 0;
        Screen.resolutionRequested += (_, _, _, _) => requests++;

        Settings.ApplySettings(ResolutionApplication.ApplyCurrent, dispatch: true);

        Assert.Equal(0, requests);
    }
}
