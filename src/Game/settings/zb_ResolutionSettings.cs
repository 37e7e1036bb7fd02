/*
 * Offers the monitor's resolutions or the window modes in a selector and records the pick in the
 * settings profile. On Awake the component subscribes one change handler, chosen by its setting
 * type, then fills the selector it is bound to. The resolution list lives in a static handler,
 * which the profile also reads when it sets the screen. Settings hold an index into the monitor's
 * full mode list, while the selector counts positions in a shorter list with one entry per size.
 */
using System.Globalization;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Fills a selector with the window modes or the monitor's resolutions, and writes the player's choice into
/// "Display Mode" or "Resolution"; the screen changes when the settings are applied.
/// </summary>
public sealed class zb_ResolutionSettings : Behaviour
{
    public const string DisplayModeSetting = "Display Mode";
    public const string ResolutionSetting = "Resolution";

    public SettingType settingType;
    public zb_SingleSettingsBinding? settingsBinding;

    /// <summary>The resolutions offered, shared by every selector and by the profile; none until the first fetch.</summary>
    public static ResolutionHandlerData? ResolutionHandler { get => handlerSlot.Value; private set => handlerSlot.Value = value; }
    private static readonly SessionSlot<ResolutionHandlerData?> handlerSlot = new();

    /// <summary>Set when the command line chose the window for this run: the stored choice is not applied at start.</summary>
    public static bool WindowFixedForRun { get => fixedSlot.Value; set => fixedSlot.Value = value; }
    private static readonly SessionSlot<bool> fixedSlot = new();

    /// <summary>The window-mode option texts, by mode index.</summary>
    public static string[] DisplayModeNames() =>
        Enum.GetValues<FullScreenMode>().OrderBy(m => (int)m).Select(m => zb_StringUtility.NicifyVariableName(m.ToString()) ?? m.ToString()).ToArray();

    public static void FetchResolutions()
    {
        var modes = Screen.resolutions;
        var selected = Screen.currentResolution;
        var stored = zb_GRYD.Settings is { } settings && settings.HasSettingDefinedFor(ResolutionSetting) ? settings.GetInt(ResolutionSetting, -1) : -1;
        // A stored index beyond the present mode list, as after a monitor change, is ignored and
        // the screen's current resolution stays selected.
        if (stored >= 0 && stored < modes.Length)
            selected = modes[stored];
        var handler = new ResolutionHandlerData();
        var entries = new List<ResolutionData>();
        for (var i = 0; i < modes.Length; i++)
        {
            var mode = modes[i];
            // Modes that differ only in refresh rate share one entry, and the first one met is
            // kept. With 1920x1080 at 60, 1920x1080 at 144 and 1280x720 at 60, the list has two
            // entries, with absolute indexes 0 and 2.
            if (entries.Exists(e => e.resolution.width == mode.width && e.resolution.height == mode.height))
                continue;
            if (mode.width == selected.width && mode.height == selected.height)
            {
                handler.CurrentResolutionAbsoluteID = i;
                handler.CurrentResolutionRelativeID = entries.Count;
            }
            entries.Add(new ResolutionData(i, string.Format(CultureInfo.InvariantCulture, "{0} X {1}", mode.width, mode.height), mode));
        }
        handler.resolutions = entries.ToArray();
        ResolutionHandler = handler;
    }

    protected override void Awake()
    {
        settingsBinding ??= GetComponent<zb_SingleSettingsBinding>();
        if (settingsBinding == null)
            return;
        // Subscribing before the selector is filled writes nothing back, since neither SetOptions
        // nor SetCurrentOptionWithoutNotify raises onChanged.
        settingsBinding.onChanged += settingType == SettingType.DisplayMode ? OnChangeDisplayMode : OnChangeResolution;
        SetupResolutions();
        SetupDisplayMode();
    }

    public void SetupResolutions()
    {
        if (settingType != SettingType.Resolution || settingsBinding == null)
            return;
        FetchResolutions();
        settingsBinding.SetOptions(ResolutionHandler!.GetResolutionNames(), ResolutionHandler.CurrentResolutionRelativeID);
    }

    public void SetupDisplayMode()
    {
        if (settingType != SettingType.DisplayMode || settingsBinding == null)
            return;
        var names = DisplayModeNames();
        settingsBinding.SetOptions(settingsBinding.autoUpperCase ? names.Select(n => n.ToUpperInvariant()) : names);
        var stored = zb_GRYD.Settings is { } settings && settings.HasSettingDefinedFor(DisplayModeSetting) ? settings.GetInt(DisplayModeSetting, -1) : -1;
        // SetOptions has just selected option 0, so the real mode is set here. With nothing stored
        // (-1) the screen's present mode is shown but not saved, and the profile goes on leaving
        // the screen alone.
        settingsBinding.SetCurrentOptionWithoutNotify(stored >= 0 ? stored : (int)Screen.fullScreenMode);
    }

    public void OnChangeDisplayMode(int id) =>
        zb_GRYD.Settings?.SetSettingOf(DisplayModeSetting, id, save: zb_RuntimeSettings.Instance?.autoSaveSettings ?? true);

    public void OnChangeResolution(int id)
    {
        if (ResolutionHandler is not { } handler || id < 0 || id >= handler.resolutions.Length)
            return;
        // Both indexes move together: applying the player's choice reads the relative one from
        // this shared handler, while the setting stores the absolute one. In the two-entry
        // example, picking id 1 stores 2.
        handler.CurrentResolutionRelativeID = id;
        handler.CurrentResolutionAbsoluteID = handler.resolutions[id].Index;
        zb_GRYD.Settings?.SetSettingOf(ResolutionSetting, handler.CurrentResolutionAbsoluteID, save: zb_RuntimeSettings.Instance?.autoSaveSettings ?? true);
    }
}
