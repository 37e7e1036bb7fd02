/*
 * Draws the waiting room from the current room's properties and player list, and passes button
 * presses on to the shared waiting room object. Activating the screen fills the room info and
 * builds the rows before the content is shown. Rows are rebuilt as a whole and kept in a cache, so
 * a change of player state can refresh them in place. The player count also decides whether the
 * master's start button can be pressed.
 */
using System.Globalization;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>The waiting room's screen: the room's settings, one row per player by team, start and ready buttons.</summary>
public sealed class zb_WaitingRoomUI : zb_WaitingRoomUIBase
{
    /// <summary>
    /// These IDs are looked up through Localized, which uses the English text given at the call
    /// when no translation is found.
    /// </summary>
    private const int CancelTextID = 67;
    private const int ReadyTextID = 184;
    private const int SpectatorTextID = 209;
    private const int LeaveTextID = 211;
    private const float LeaveFade = 0.5f;

    public GameObject? Content;
    public Template? WaitingPlayerTemplate;
    public GameObject? LoadingMapUI;
    public GameObject? StartScreen;
    public GameObject? waitingRequiredPlayersUI;
    public Transform? PlayerListPanel;
    public Text? RoomNameText;
    public Text? MapNameText;
    public Text? GameModeText;
    public Text? TimeText;
    public Text? GoalText;
    public Text? BotsText;
    public Text? FriendlyFireText;
    public Text? PlayerCountText;
    public Image? MapPreview;
    public List<GameObject> PlayerListHeaders = new();
    /// <summary>
    /// Index 0 is the master's start button, index 1 the ready button everyone else sees.
    /// </summary>
    public Button?[] readyButtons = new Button?[2];
    /// <summary>
    /// Rows now on screen, in display order. An entry can outlive its object, so readers check
    /// IsAlive first.
    /// </summary>
    public readonly List<zb_WaitingPlayerUIBase> playerListCache = new();

    /// <summary>The fill of the map-loading bar.</summary>
    public Image? LoadingBar;
    public Text? LoadingText;

    public bool IsShown => Content != null && Content.activeSelf;

    /// <summary>
    /// Stays hidden until SetActive(true) has filled it.
    /// </summary>
    protected override void OnEnable() => Content?.SetActive(false);

    public void SetLocalReady()
    {
        zb_WaitingRoomBase.Instance?.SetLocalPlayerReady();
        UpdateReadyLabel();
    }

    public void MasterStartTheGame() => zb_WaitingRoomBase.Instance?.StartGame();

    /// <summary>
    /// Spectating is membership of Team.None, requested only once the player confirms.
    /// </summary>
    public void EnterAsSpectator() =>
        zb_LobbyUI.Instance?.confirmationWindow?.AskConfirmation(Localized(SpectatorTextID, zb_GameTexts.EnterAsSpectator),
            () => zb_WaitingRoomBase.Instance?.JoinToTeam(Team.None));

    /// <summary>
    /// False asks first and True leaves at once; both end in Leave.
    /// </summary>
    public void LeaveRoom(bool comfirmed)
    {
        if (comfirmed)
        {
            Leave();
            return;
        }
        zb_LobbyUI.Instance?.confirmationWindow?.AskConfirmation(Localized(LeaveTextID, "Are you sure to leave this room?"), Leave);
    }

    private static void Leave()
    {
        // The screen goes black while leaving; SetActive(false) fades it back.
        zb_LobbyUI.Instance?.blackScreenFader?.FadeIn(LeaveFade);
        RoomsNetwork.LeaveRoom(becomeInactive: true);
    }

    public override void ShowLoadingScreen(bool show)
    {
        LoadingMapUI?.SetActive(show);
        // Resets the bar so a new load does not start from the last one's progress.
        if (show)
            SetLoadingProgress(0f);
    }

    public override void SetLoadingProgress(float progress)
    {
        if (LoadingBar != null)
            LoadingBar.fillAmount = Math.Clamp(progress, 0f, 1f);
        // The cast cuts off decimals, so 0.999 shows 99% and only a full 1 shows 100%.
        if (LoadingText != null)
            LoadingText.text = string.Format(CultureInfo.InvariantCulture, "LOADING MAP  {0}%", (int)(Math.Clamp(progress, 0f, 1f) * 100f));
    }

    public override void SetActive(bool active)
    {
        if (active)
        {
            UpdateRoomInfoUI();
            InstancePlayerList();
            Content?.SetActive(true);
            StartScreen?.SetActive(true);
            return;
        }
        StartScreen?.SetActive(false);
        Content?.SetActive(false);
        LoadingMapUI?.SetActive(false);
        zb_LobbyUI.Instance?.blackScreenFader?.FadeOut(LeaveFade);
    }

    public override void UpdateRoomInfoUI()
    {
        if (RoomsNetwork.CurrentRoom is not { } room)
            return;
        var properties = room.CustomProperties;
        Set(RoomNameText, room.Name.ToUpperInvariant());
        var scene = properties[PropertiesKeys.SceneNameKey] as string;
        // The room stores the scene's real name; the display name and preview come from the
        // matching map entry. With no match the preview stays as it was and the raw scene name is
        // shown.
        var map = zb_GameData.Instance?.AllScenes.FirstOrDefault(m => m.RealSceneName == scene);
        if (MapPreview != null && map != null)
            MapPreview.spriteName = map.Preview;
        Set(MapNameText, (map?.ShowName ?? scene ?? "").ToUpperInvariant());
        var mode = GetGameModeUpdated;
        Set(GameModeText, mode.GetName().ToUpperInvariant());
        // A missing or non-integer time counts as 0 and shows "0:00"; 600 seconds shows "10:00".
        var seconds = properties[PropertiesKeys.TimeRoomKey] is int time ? time : 0;
        Set(TimeText, (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":00");
        Set(BotsText, string.Format(CultureInfo.InvariantCulture, "BOTS: {0}", OnOff(properties[PropertiesKeys.WithBotsKey])));
        Set(FriendlyFireText, string.Format(CultureInfo.InvariantCulture, "FRIENDLY FIRE: {0}", OnOff(properties[PropertiesKeys.RoomFriendlyFire])));
        UpdatePlayerCount();
        var master = RoomsNetwork.IsMasterClient;
        readyButtons[0]?.gameObject.SetActive(master);
        readyButtons[1]?.gameObject.SetActive(!master);
        UpdateReadyLabel();
        var goalName = (mode.GetGameModeInfo()?.GoalName ?? "").ToUpperInvariant();
        var goal = properties[PropertiesKeys.RoomGoal] is int g ? g.ToString(CultureInfo.InvariantCulture) : "";
        // A goal of 0 or none shows only the goal's name, while 50 with a goal named "kills" shows
        // "50 KILLS".
        Set(GoalText, goal is "0" or "" ? goalName : goal + " " + goalName);
    }

    public override void UpdatePlayerCount()
    {
        if (RoomsNetwork.CurrentRoom is not { } room)
            return;
        // A mode without info needs one player, which takes the branch where start is enabled at
        // once.
        var required = GetGameModeUpdated.GetGameModeInfo()?.RequiredPlayersToStart ?? 1;
        var players = room.PlayerCount;
        var limit = room.MaxPlayers;
        var start = readyButtons[0];
        string count;
        if (required < 2)
        {
            if (start != null)
                start.interactable = true;
            waitingRequiredPlayersUI?.SetActive(false);
            count = string.Format(CultureInfo.InvariantCulture, "{0} PLAYERS ({1} MAX)", players, limit);
        }
        else
        {
            // With 4 required, 3 players and a limit of 10, start is disabled, the label reads "3
            // OF 4 PLAYERS (10 MAX)" and the waiting notice shows.
            if (start != null)
                start.interactable = RoomsNetwork.IsMasterClient && players >= required;
            count = string.Format(CultureInfo.InvariantCulture, "{0} OF {2} PLAYERS ({1} MAX)", players, limit, required);
            waitingRequiredPlayersUI?.SetActive(players < required);
        }
        // Spectators are added to the end of the label, not subtracted from the player count.
        var spectators = RoomsNetwork.PlayerList.Count(p => p.GetPlayerTeam() == Team.None);
        if (spectators > 0)
            count += string.Format(CultureInfo.InvariantCulture, " SPECTATORS {0}", spectators);
        Set(PlayerCountText, count);
    }

    public override void InstancePlayerList()
    {
        foreach (var row in playerListCache)
            if (row.IsAlive())
            {
                // Hidden at once: destruction waits for the end of the frame, and the layout must not count old rows.
                row.gameObject.SetActive(false);
                Destroy(row.gameObject);
            }
        // Cleared before the early return, so the cache holds no discarded rows even when there is
        // no room to draw.
        playerListCache.Clear();
        if (RoomsNetwork.CurrentRoom == null || WaitingPlayerTemplate == null || PlayerListPanel == null)
            return;
        var teamMode = !isOneTeamModeUpdate;
        foreach (var header in PlayerListHeaders)
            header.SetActive(teamMode);
        // Team2 players are held back because rows are appended to one panel: Team1's rows must
        // all be placed before the second header and Team2's rows after it.
        var secondTeam = new List<Player>();
        foreach (var player in RoomsNetwork.PlayerList)
        {
            if (teamMode)
            {
                // Players on neither team get no row here; spectators appear only in the count.
                switch (player.GetPlayerTeam())
                {
                    case Team.Team1:
                        AddRow(player);
                        break;
                    case Team.Team2:
                        secondTeam.Add(player);
                        break;
                }
                continue;
            }
            // The server lets only a player write its own properties, so each client moves itself into the one team.
            if (player.IsLocal && player.GetPlayerTeam() != Team.All)
                zb_WaitingRoomBase.Instance?.JoinToTeam(Team.All);
            AddRow(player);
        }
        if (teamMode)
        {
            // Moves the second header below the Team1 rows just added, so the Team2 rows that
            // follow land under it.
            if (PlayerListHeaders.Count > 1)
                PlayerListHeaders[1].transform.SetAsLastSibling();
            foreach (var player in secondTeam)
                AddRow(player);
        }
        UpdatePlayerCount();
    }

    /// <summary>
    /// Refreshes existing rows only; players joining, leaving or changing team need
    /// InstancePlayerList.
    /// </summary>
    public override void UpdateAllPlayersStates()
    {
        foreach (var row in playerListCache)
            if (row.IsAlive())
                row.UpdateState();
    }

    private void AddRow(Player player)
    {
        // InstancePlayerList has already checked the template and panel for null. The template
        // must carry a zb_WaitingPlayerUIBase component, or SetInfo fails on null.
        var copy = WaitingPlayerTemplate!.Instantiate(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, PlayerListPanel);
        var row = copy.GetComponent<zb_WaitingPlayerUIBase>()!;
        row.SetInfo(player);
        playerListCache.Add(row);
    }

    private void UpdateReadyLabel()
    {
        var label = readyButtons[1]?.GetComponentInChildren<Text>();
        if (label == null)
            return;
        // The label names what the next press does, so a player who is ready sees "CANCEL".
        var ready = zb_WaitingRoomBase.Instance?.IsLocalReady() ?? false;
        label.text = (ready ? Localized(CancelTextID, "CANCEL") : Localized(ReadyTextID, "READY")).ToUpperInvariant();
    }

    /// <summary>The translation of <paramref name="id"/>, or <paramref name="fallback"/> when the tables have none.</summary>
    private static string Localized(int id, string fallback) =>
        zb_Localization.Instance?.GetText(id) is { } text && !text.StartsWith("No located ID: ", StringComparison.Ordinal) ? text : fallback;

    /// <summary>
    /// A missing property or one that is not a bool reads as OFF.
    /// </summary>
    private static string OnOff(object? value) => value is true ? "ON" : "OFF";

    private static void Set(Text? label, string text)
    {
        if (label != null)
            label.text = text;
    }
}
