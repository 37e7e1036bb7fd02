/*
 * Fills the room-creation form and keeps its selectors in step with each other. SetupSelectors
 * hooks up the change handlers, then fills maps, modes and the mode's options in that order,
 * because each list depends on the choice before it. Picking another map rebuilds the modes and
 * then their options; picking another mode refreshes the options. allModes holds the modes for the
 * current map, and the mode selector's option number indexes it, both here and in
 * zb_LobbyRoomCreator.
 */
using System.Globalization;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The room-creation form: map, mode and the mode's options, room name and password.</summary>
public sealed class zb_LobbyRoomCreatorUI : Behaviour
{
    private static zb_LobbyRoomCreatorUI? cached { get => cachedSlot.Value; set => cachedSlot.Value = value; }
    private static readonly SessionSlot<zb_LobbyRoomCreatorUI?> cachedSlot = new();

    public zb_SingleSettingsBinding? MapSettingsSelector;
    public zb_SingleSettingsBinding? MaxPlayersSelector;
    public zb_SingleSettingsBinding? GameGoalSelector;
    public zb_SingleSettingsBinding? TimeLimitSelector;
    public zb_SingleSettingsBinding? GameModeSelector;
    public zb_SingleSettingsBinding? MaxPingSelector;
    public zb_SingleSettingsBinding? BotsActiveSelector;
    public zb_SingleSettingsBinding? FriendlyFireSelector;
    public zb_SingleSettingsBinding? PerRoundSelector;
    public zb_SingleSettingsBinding? TeamSelectionSelector;
    public InputField? roomInputField;
    public InputField? roomPasswordInputField;
    public GameModeSettings[] allModes = [];
    public string defaultRoomName = "";
    /// <summary>
    /// Unit words for the option labels: entry 0 follows a player count and entry 1 a number of
    /// minutes, so both must be present.
    /// </summary>
    public string[] endPoints = ["Players", "Minutes"];
    private bool wired;

    public static zb_LobbyRoomCreatorUI? Instance
    {
        get
        {
            if (!cached.IsAlive())
                cached = FindObjectOfType<zb_LobbyRoomCreatorUI>(includeInactive: true);
            return cached;
        }
        set => cached = value;
    }

    /// <summary>
    /// The option number is clamped because the list can be shorter than the one it was picked
    /// from: option 3 of two modes gives the second. An empty list has no valid range to clamp to
    /// and gives null.
    /// </summary>
    public GameModeSettings? SelectedMode =>
        allModes.Length == 0 ? null : allModes[Math.Clamp(GameModeSelector?.CurrentOption ?? 0, 0, allModes.Length - 1)];

    public void SetupSelectors()
    {
        Wire();
        var maps = zb_LobbyRoomCreator.Instance?.MapList ?? [];
        defaultRoomName = string.Format(CultureInfo.InvariantCulture, "{0} {1}", zb_LobbyRoomCreator.Instance?.defaultRoomPrefix ?? "Room", GameRandom.Range(10, 9999));
        roomInputField?.SetTextWithoutNotify(defaultRoomName);
        MapSettingsSelector?.SetOptions(maps.Select(m => m.ShowName), LaunchMapIndex(maps));
        // LaunchModeIndex searches allModes, so the list must match the map just selected before
        // the modes are offered.
        RefreshModes();
        GameModeSelector?.SetOptions(allModes.Select(m => m.ModeName), LaunchModeIndex());
        MaxPingSelector?.SetOptions((zb_Lobby.Instance?.MaxPing ?? []).Select(p => p + " ms"));
        // Only a launch count of exactly 0 starts on Off; with no count given the selector starts
        // on On.
        BotsActiveSelector?.SetOptions(["Off", "On"], LobbyLaunch.Bots is 0 ? 0 : 1);
        FriendlyFireSelector?.SetOptions(["Off", "On"]);
        PerRoundSelector?.SetOptions(["Single match", "Rounds"]);
        TeamSelectionSelector?.SetOptions(["Choose", "Automatic"]);
        SetupModeSelectors();
    }

    /// <summary>The enabled modes the selected map allows, in order.</summary>
    public GameModeSettings[] GetModesForCurrentMap()
    {
        var modes = zb_Lobby.Instance?.GameModes ?? [];
        var maps = zb_LobbyRoomCreator.Instance?.MapList ?? [];
        var index = MapSettingsSelector?.CurrentOption ?? 0;
        // With no maps, or an option past the end of the list, the lobby's modes are offered
        // unfiltered.
        return index < maps.Count ? maps[index].GetAllowedGameModes(modes).ToArray() : modes;
    }

    public void SetupModeSelectors()
    {
        RefreshModes();
        if (SelectedMode is not { } mode)
            return;
        // Handing CurrentOption back keeps the present pick while the labels are replaced.
        MaxPlayersSelector?.SetOptions(mode.maxPlayers.Select(p => p + " " + endPoints[0]), MaxPlayersSelector.CurrentOption);
        // Limits are held in seconds: 600 reads "10 Minutes" with the default unit words.
        TimeLimitSelector?.SetOptions(mode.timeLimits.Select(t => string.Format(CultureInfo.InvariantCulture, "{0} {1}", t / 60, endPoints[1])), TimeLimitSelector.CurrentOption);
        // A mode without goal choices still gets one entry, its goal name, so the selector is not
        // left empty.
        GameGoalSelector?.SetOptions(mode.GameGoalsOptions.Length == 0
            ? [mode.GoalName]
            : mode.GameGoalsOptions.Select(g => g + " " + mode.GoalName), GameGoalSelector.CurrentOption);
        BotsActiveSelector?.SetActive(mode.supportBots);
        if (TeamSelectionSelector != null)
            TeamSelectionSelector.interactable = !mode.AutoTeamSelection;
        PerRoundSelector?.SetActive(mode.RoundModeAllowed == GameModeSettings.RoundModeAllowedOptions.AllowBoth);
    }

    private void RefreshModes() => allModes = GetModesForCurrentMap();

    private void OnModeChanged(int _)
    {
        // These calls pass no index, unlike those in SetupModeSelectors, so the pick made for the
        // previous mode is not handed on explicitly. They must come first, since
        // SetupModeSelectors reads CurrentOption again.
        GameGoalSelector?.SetOptions(GameGoalSelector.Options);
        MaxPlayersSelector?.SetOptions(MaxPlayersSelector.Options);
        TimeLimitSelector?.SetOptions(TimeLimitSelector.Options);
        SetupModeSelectors();
    }

    private void OnMapChanged(int _)
    {
        // The modes are rebuilt before their names are listed, and the mode's options come last
        // because they depend on both.
        RefreshModes();
        GameModeSelector?.SetOptions(allModes.Select(m => m.ModeName));
        OnModeChanged(0);
    }

    private void Wire()
    {
        // SetupSelectors can run again each time the form is prepared; without this check every
        // run would add the handlers once more and one change would be handled several times.
        if (wired)
            return;
        wired = true;
        if (GameModeSelector != null)
            GameModeSelector.onChanged += OnModeChanged;
        if (MapSettingsSelector != null)
            MapSettingsSelector.onChanged += OnMapChanged;
    }

    /// <summary>
    /// Matches the launch map by scene name or shown name, ignoring case. FindIndex gives -1 for an
    /// unknown name, which Math.Max turns into 0, the first map.
    /// </summary>
    private static int LaunchMapIndex(List<MapInfo> maps) =>
        LobbyLaunch.Map is { } name ? Math.Max(0, maps.FindIndex(m => string.Equals(m.RealSceneName, name, StringComparison.OrdinalIgnoreCase)
                                                                      || string.Equals(m.ShowName, name, StringComparison.OrdinalIgnoreCase))) : 0;

    private int LaunchModeIndex() =>
        LobbyLaunch.Mode is { } mode ? Math.Max(0, Array.FindIndex(allModes, m => m.gameMode == mode)) : 0;
}
