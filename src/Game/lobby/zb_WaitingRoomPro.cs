/*
 * Lets the master client edit the current room's settings and gives players buttons for swapping
 * teams. Opening the panel fills the selectors from the room, top down: the map decides which
 * modes are offered, and the mode decides the player, time and goal options. Confirming turns the
 * selected positions back into values from those same lists and writes them to the room. Relay
 * callbacks keep the edit button in step with who is master and the team buttons in step with team
 * changes.
 */
using System.Globalization;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The master client's room-settings editor in the waiting room (map, mode, players, time, goal, ping, bots,
/// friendly fire) and everyone's team buttons, which let a player leave a team only when it is not the smaller one.
/// </summary>
public sealed class zb_WaitingRoomPro : zb_RelayHelper
{
    public GameObject? RoomSettingsButton;
    public GameObject? RoomSettingsPanel;
    public zb_SingleSettingsBinding? mapSelector;
    public zb_SingleSettingsBinding? maxPlayersSelector;
    public zb_SingleSettingsBinding? gameModeSelector;
    public zb_SingleSettingsBinding? timeLimitSelector;
    public zb_SingleSettingsBinding? goalSelector;
    public zb_SingleSettingsBinding? pingSelector;
    public zb_SingleSettingsBinding? botsActiveSelector;
    public zb_SingleSettingsBinding? friendlyFireSelector;
    /// <summary>
    /// Index 0 is shown to Team2 players and index 1 to Team1 players, so each player sees only the
    /// button for the other side.
    /// </summary>
    public Button?[] changeTeamButtons = new Button?[2];
    /// <summary>
    /// Name of the room whose values the selectors hold. Empty makes the next opening refill them.
    /// </summary>
    public string lastRoom = "";
    public zb_WaitingRoomUIBase? waitingRoomUI;
    private bool wired;

    protected override void Awake() => waitingRoomUI = GetComponent<zb_WaitingRoomUIBase>();

    protected override void OnEnable()
    {
        zb_RelayCallbacks.JoinRoom += OnJoinedRoom;
        zb_RelayCallbacks.PlayerPropertiesUpdate += OnPlayerPropertiesUpdate;
        zb_RelayCallbacks.MasterClientSwitched += OnMasterClientSwitched;
        Wire();
    }

    protected override void OnDisable()
    {
        zb_RelayCallbacks.JoinRoom -= OnJoinedRoom;
        zb_RelayCallbacks.PlayerPropertiesUpdate -= OnPlayerPropertiesUpdate;
        zb_RelayCallbacks.MasterClientSwitched -= OnMasterClientSwitched;
    }

    /// <summary>
    /// The selector handlers stay attached across disable and enable, unlike the relay callbacks,
    /// so the flag stops a second enable from attaching them twice.
    /// </summary>
    private void Wire()
    {
        if (wired)
            return;
        wired = true;
        if (mapSelector != null)
            mapSelector.onChanged += OnMapChange;
        if (gameModeSelector != null)
            gameModeSelector.onChanged += OnGameModeChange;
    }

    private void OnJoinedRoom()
    {
        // Forgets the previous room, so rejoining one of the same name still reloads its settings.
        lastRoom = "";
        RoomSettingsPanel?.SetActive(false);
        RoomSettingsButton?.SetActive(RoomsNetwork.IsMasterClient);
        UpdateChangeButtons();
    }

    /// <summary>A new master client gets the editor; the old one loses it.</summary>
    private void OnMasterClientSwitched(Player newMaster)
    {
        if (!RoomsNetwork.IsMasterClient)
            RoomSettingsPanel?.SetActive(false);
        // The edit button and the open panel replace each other, so a master whose panel is
        // already open does not get the button back.
        RoomSettingsButton?.SetActive(RoomsNetwork.IsMasterClient && RoomSettingsPanel is not { activeSelf: true });
    }

    private void OnPlayerPropertiesUpdate(Player player, PropertyTable changed)
    {
        if (changed.ContainsKey(PropertiesKeys.TeamKey))
            UpdateChangeButtons();
    }

    /// <summary>
    /// Selector positions are indexes into this list, so filling, filtering and confirming must all
    /// read it in the same order. The lobby's list comes first, then the game data's, then an empty
    /// one.
    /// </summary>
    private static List<MapInfo> Maps => zb_LobbyRoomCreator.Instance?.MapList ?? zb_GameData.Instance?.AllScenes ?? [];

    /// <summary>Fills the editor from the room as it stands now, unless it already holds this room's edits.</summary>
    public void OpenRoomSettings()
    {
        if (!RoomsNetwork.IsMasterClient || RoomsNetwork.CurrentRoom is not { } room)
            return;
        RoomSettingsButton?.SetActive(false);
        RoomSettingsPanel?.SetActive(true);
        // Reopening in the same room returns here and keeps unconfirmed edits.
        if (room.Name == lastRoom)
            return;
        lastRoom = room.Name;
        var info = room.GetRoomInfo();
        var maps = Maps;
        // A map missing from the list gives -1, which Math.Max turns into the first option.
        mapSelector?.SetOptions(maps.Select(m => m.ShowName), Math.Max(0, maps.FindIndex(m => m.ShowName == info.mapName)));
        // Rebuilds the mode list for the chosen map before the room's mode is looked up in it; the
        // player, time and goal positions below depend on that mode in turn.
        OnMapChange(mapSelector?.CurrentOption ?? 0);
        var modes = GetModesForCurrentMap();
        Select(gameModeSelector, Array.FindIndex(modes, m => m.gameMode == info.gameMode));
        var mode = SelectedMode();
        if (mode == null)
            return;
        // Array.IndexOf gives -1 for a value the mode does not offer, and Select then leaves the
        // selector as it was.
        Select(maxPlayersSelector, Array.IndexOf(mode.maxPlayers, room.MaxPlayers));
        Select(timeLimitSelector, Array.IndexOf(mode.timeLimits, info.time));
        Select(goalSelector, Array.IndexOf(mode.GameGoalsOptions, info.goal));
        pingSelector?.SetOptions(MaxPing.Select(p => p.ToString(CultureInfo.InvariantCulture) + " ms"), Math.Max(0, Array.IndexOf(MaxPing, info.maxPing)));
        friendlyFireSelector?.SetOptions(["Off", "On"], info.friendlyFire ? 1 : 0);
        botsActiveSelector?.SetOptions(["Off", "On"], info.withBots ? 1 : 0);
    }

    public void CloseRoomSettings()
    {
        RoomSettingsPanel?.SetActive(false);
        RoomSettingsButton?.SetActive(RoomsNetwork.IsMasterClient);
    }

    /// <summary>The enabled modes the selected map allows, in order.</summary>
    public GameModeSettings[] GetModesForCurrentMap()
    {
        var maps = Maps;
        var all = zb_Lobby.Instance?.GameModes ?? (zb_GameData.Instance?.gameModes ?? []).Where(m => m.isEnabled).ToArray();
        if (maps.Count == 0)
            return all;
        // Clamping keeps a position left over from a longer list usable: with 5 maps, option 7
        // becomes index 4.
        var map = maps[Math.Clamp(mapSelector?.CurrentOption ?? 0, 0, maps.Count - 1)];
        return all.Where(m => !map.NoAllowedGameModes.Contains(m.gameMode)).ToArray();
    }

    /// <summary>
    /// The argument is unused, because GetModesForCurrentMap reads the map selector itself. The
    /// mode-dependent lists are rebuilt at once, since the previous mode may not be allowed on this
    /// map.
    /// </summary>
    public void OnMapChange(int mapID)
    {
        gameModeSelector?.SetOptions(GetModesForCurrentMap().Select(ModeName));
        OnGameModeChange(0);
    }

    public void OnGameModeChange(int id)
    {
        if (SelectedMode() is not { } mode)
            return;
        maxPlayersSelector?.SetOptions(mode.maxPlayers.Select(p => p.ToString(CultureInfo.InvariantCulture) + " Players"));
        // Limits are stored in seconds and shown in whole minutes, so 600 reads "10 Minutes".
        timeLimitSelector?.SetOptions(mode.timeLimits.Select(t => string.Format(CultureInfo.InvariantCulture, "{0} Minutes", t / 60)));
        // A mode without goal choices still gets one option, its goal name, so the selector is not
        // left empty.
        goalSelector?.SetOptions(mode.GameGoalsOptions.Length == 0
            ? [mode.GoalName]
            : mode.GameGoalsOptions.Select(g => g.ToString(CultureInfo.InvariantCulture) + " " + mode.GoalName));
        botsActiveSelector?.SetActive(mode.supportBots);
    }

    /// <summary>Master client only: one write of the edited properties; access, rounds and password stay as they are.</summary>
    public void ConfirmRoomSettings()
    {
        // Mastership is checked again because it can pass to another player while the panel is
        // open.
        if (!RoomsNetwork.IsMasterClient || RoomsNetwork.CurrentRoom is not { } room || SelectedMode() is not { } mode)
            return;
        var maps = Maps;
        if (maps.Count == 0)
            return;
        var map = maps[Math.Clamp(mapSelector?.CurrentOption ?? 0, 0, maps.Count - 1)];
        // The player limit is a property of the room itself, so it is set apart from the custom
        // property table. The mode's list needs at least one entry here.
        room.MaxPlayers = mode.maxPlayers[Index(maxPlayersSelector, mode.maxPlayers.Length)];
        var properties = new PropertyTable
        {
            { PropertiesKeys.SceneNameKey, map.RealSceneName },
            { PropertiesKeys.CustomSceneName, map.ShowName },
            { PropertiesKeys.TimeRoomKey, mode.timeLimits[Index(timeLimitSelector, mode.timeLimits.Length)] },
            { PropertiesKeys.MaxPing, MaxPing[Index(pingSelector, MaxPing.Length)] },
            { PropertiesKeys.RoomFriendlyFire, friendlyFireSelector?.IsOn ?? false },
            { PropertiesKeys.WithBotsKey, mode.supportBots && (botsActiveSelector?.IsOn ?? false) },
            { PropertiesKeys.RoomGoal, mode.GetGoalValue(goalSelector?.CurrentOption ?? 0) },
        };
        // The mode key is sent only when the mode really changes.
        if (room.GetGameMode() != mode.gameMode)
            properties[PropertiesKeys.GameModeKey] = mode.gameMode.ToString();
        room.SetCustomProperties(properties);
        CloseRoomSettings();
        waitingRoomUI?.UpdateRoomInfoUI();
    }

    public void ChangeTeam(int teamID)
    {
        // Other team values are ignored, so these buttons cannot make someone a spectator.
        if (teamID is (int)Team.Team1 or (int)Team.Team2)
            zb_WaitingRoomBase.Instance?.JoinToTeam((Team)teamID);
    }

    public void UpdateChangeButtons()
    {
        if (RoomsNetwork.CurrentRoom is not { } room)
            return;
        // Both buttons are hidden in one-team modes, in a full room and for players on neither
        // team. A visible button works only if the player's own team is at least as large as the
        // other: at 3 against 2, a Team1 player may move but a Team2 player may not, and at 2
        // against 2 either may.
        var teamMode = !isOneTeamModeUpdate;
        var full = room.PlayerCount >= room.MaxPlayers;
        var team = RoomsNetwork.LocalPlayer.GetPlayerTeam();
        var team1 = Team.Team1.GetPlayersInTeam().Length;
        var team2 = Team.Team2.GetPlayersInTeam().Length;
        SetButton(changeTeamButtons[0], teamMode && !full && team == Team.Team2, team2 >= team1);
        SetButton(changeTeamButtons[1], teamMode && !full && team == Team.Team1, team1 >= team2);
    }

    /// <summary>
    /// Null means the map allows no enabled mode; callers then stop without touching the room.
    /// </summary>
    private GameModeSettings? SelectedMode()
    {
        var modes = GetModesForCurrentMap();
        return modes.Length == 0 ? null : modes[Math.Clamp(gameModeSelector?.CurrentOption ?? 0, 0, modes.Length - 1)];
    }

    private static int[] MaxPing => zb_Lobby.Instance?.MaxPing ?? [100, 200, 500, 1000];

    /// <summary>The name of a mode in the player's language, keyed by the mode's name in lower case.</summary>
    private static string ModeName(GameModeSettings mode)
    {
        var key = mode.gameMode.ToString().ToLowerInvariant();
        // Falls back to the mode's own name when there is no localization, no entry or an empty
        // one.
        return zb_Localization.Instance is { } texts && texts.TryGetText(key, out var text) && text.Length > 0 ? text : mode.ModeName;
    }

    private static void Select(zb_SingleSettingsBinding? selector, int index)
    {
        if (selector != null && index >= 0 && index < selector.Options.Count)
            selector.Select(index);
    }

    /// <summary>
    /// The inner Math.Max keeps the upper bound from dropping below the lower one, which would make
    /// Math.Clamp throw. An empty list therefore gives 0, not a valid position.
    /// </summary>
    private static int Index(zb_SingleSettingsBinding? selector, int length) => Math.Clamp(selector?.CurrentOption ?? 0, 0, Math.Max(0, length - 1));

    private static void SetButton(Button? button, bool shown, bool interactable)
    {
        if (button == null)
            return;
        button.gameObject.SetActive(shown);
        button.interactable = interactable;
    }
}
