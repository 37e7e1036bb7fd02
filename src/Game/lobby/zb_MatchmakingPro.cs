/*
 * Runs the lobby's quick match: a timed coroutine picks a listed room or creates one, and the room
 * service's callbacks finish the job. The lobby's updates feed cachedRoomList, which the search
 * reads after its first wait. findingMatch blocks a second search until a callback or a cancel
 * clears it, while search holds the coroutine for as long as it can still be stopped. After a room
 * is created, the screen either closes at once or stays up with waitingForAnotherPlayer set until
 * someone else enters. Closing it matters beyond this class, because zb_WaitingRoom holds back its
 * own screen while IsActive is true.
 */
using System.Collections;
using System.Globalization;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The lobby's play screen logic: finds an open public room of the chosen mode among the rooms the lobby has
/// listed, or creates one with random settings for that mode, and follows the service's answers.
/// </summary>
public sealed class zb_MatchmakingPro : Behaviour, ILobbyCallbacks, IMatchmakingCallbacks, IInRoomCallbacks
{
    public const string SearchingGame = "Searching Game";
    public const string CreatingGame = "Creating Game";
    public const string JoiningAGame = "Joining a Game";
    public const string JoiningToTheGame = "Joining to the game";
    public const string WaitingForMorePlayers = "Waiting for More players";
    /// <summary>
    /// Index of the matchmaking entry in the lobby's add-on buttons, used when the scene assigns no
    /// play button.
    /// </summary>
    private const int PlayButtonAddon = 13;
    private const float SearchWait = 2f;
    private const float StepWait = 1f;
    private const float LeaveFade = 0.5f;
    private const int PrivateKeyLength = 7;
    private const int CreatedRoomMaxPing = 1000;

    private static zb_MatchmakingPro? cached { get => cachedSlot.Value; set => cachedSlot.Value = value; }
    private static readonly SessionSlot<zb_MatchmakingPro?> cachedSlot = new();

    public GameObject? content;
    public Button? playButton;
    /// <summary>
    /// Keyed by exact room name and kept in the order rooms were first listed. Updating a room
    /// keeps its place, so the search favours the room that has been listed longest.
    /// </summary>
    public readonly OrderedDictionary<string, RoomInfo> cachedRoomList = new(StringComparer.Ordinal);
    public bool findingMatch;
    public bool waitingForAnotherPlayer;
    /// <summary>
    /// Null once the sequence has passed its last wait, from which point the request has gone to
    /// the service and stopping the coroutine could not take it back.
    /// </summary>
    private Coroutine? search;
    /// <summary>
    /// Set when the player leaves through this screen, so that OnLeftRoom lifts the black cover
    /// only for that case.
    /// </summary>
    private bool leftByCancel;

    public static zb_MatchmakingPro? Instance
    {
        get
        {
            if (!cached.IsAlive())
                cached = FindObjectOfType<zb_MatchmakingPro>(includeInactive: true);
            return cached;
        }
    }

    private static zb_MatchmakingProUI? UI => zb_MatchmakingProUI.Instance;

    /// <summary>
    /// Without a settings asset the created room is entered directly.
    /// </summary>
    private static CreatedRoomBehave CreatedBehave => zb_MatchmakingProSettings.Instance?.onCreatedRoomBehave ?? CreatedRoomBehave.JoinDirectly;

    protected override void Awake()
    {
        cached = this;
        SetupPlayButton();
        // The screen starts hidden and waits for the play button. Only content is switched, so the
        // service callbacks keep following this component's own enabled state.
        SetActive(false);
    }

    protected override void OnEnable() => RoomsNetwork.AddCallbackTarget(this);

    protected override void OnDisable() => RoomsNetwork.RemoveCallbackTarget(this);

    public void SetActive(bool active) => content?.SetActive(active);

    /// <summary>
    /// The alive check comes first because content may have been destroyed with its scene, and
    /// reading activeSelf from it would then fail.
    /// </summary>
    public bool IsActive() => content.IsAlive() && content!.activeSelf;

    public void FindMatchForGameMode(GameModeSettings gameMode)
    {
        // A second click on a mode card during a search is ignored; otherwise two coroutines would
        // run and only the later one could be cancelled.
        if (findingMatch)
            return;
        findingMatch = true;
        UI?.ShowMatchmaking();
        search = StartCoroutine(SearchFor(gameMode));
    }

    /// <summary>
    /// Waits 2 seconds before looking, which gives room listings time to arrive, then 1 more second
    /// with the outcome on screen. A search therefore reaches the join or create request after
    /// about 3 seconds, and a cancel before that stops it.
    /// </summary>
    private IEnumerator SearchFor(GameModeSettings mode)
    {
        zb_MatchmakingProUI.SetStateText(SearchingGame);
        yield return new WaitForSeconds(SearchWait);
        // The room is chosen before the last wait, so it may fill or close in that second;
        // OnJoinRoomFailed deals with that.
        var room = cachedRoomList.Values.FirstOrDefault(r => Fits(r, mode));
        if (room == null)
        {
            zb_MatchmakingProUI.SetStateText(CreatingGame);
            yield return new WaitForSeconds(StepWait);
            // Cleared before the request so that a later cancel does not treat the sequence as
            // still running.
            search = null;
            CreateRoomForGameMode(mode, null);
            yield break;
        }
        zb_MatchmakingProUI.SetStateText(JoiningAGame);
        yield return new WaitForSeconds(StepWait);
        search = null;
        JoinToRoom(room);
    }

    /// <summary>
    /// An open public room of the mode with a free place. The server never lists a room's password, only whether
    /// it has one, so a public room is one the listing does not mark private.
    /// </summary>
    private static bool Fits(RoomInfo room, GameModeSettings mode) =>
        room is { IsVisible: true, IsOpen: true, IsPrivate: false }
        && room.PlayerCount < room.MaxPlayers
        && room.CustomProperties[PropertiesKeys.GameModeKey] is string listedMode
        && listedMode == mode.gameMode.ToString();

    /// <summary>
    /// Shares the guard and the search window with the mode search, but leaves the choice of room
    /// to the service and applies no mode filter.
    /// </summary>
    public void PlayRandomMode()
    {
        if (findingMatch)
            return;
        findingMatch = true;
        UI?.ShowMatchmaking();
        search = StartCoroutine(JoinAnyRoom());
    }

    private IEnumerator JoinAnyRoom()
    {
        zb_MatchmakingProUI.SetStateText(SearchingGame);
        yield return new WaitForSeconds(SearchWait);
        search = null;
        RoomsNetwork.JoinRandomRoom();
    }

    /// <summary>
    /// Rolls player count, time limit and goal separately from the mode's own option lists, so each
    /// is a value the mode offers. findingMatch stays set until the service answers, except when no
    /// map fits.
    /// </summary>
    public void CreateRoomForGameMode(GameModeSettings gameMode, MapInfo? mapInfo)
    {
        zb_MatchmakingProUI.SetStateText(JoiningToTheGame);
        // A map passed by the caller is used without checking that it allows the mode; only the
        // random pick filters on that.
        var map = mapInfo ?? RandomMapFor(gameMode);
        if (map == null)
        {
            Debug.LogWarning("No map allows the game mode " + gameMode.gameMode + ", so no room can be made for it.");
            // No request goes out on this path, so no callback would clear the flag and later
            // searches would be refused.
            findingMatch = false;
            return;
        }
        var size = GameRandom.Range(0, gameMode.maxPlayers.Length);
        var time = GameRandom.Range(0, gameMode.timeLimits.Length);
        var goal = GameRandom.Range(0, gameMode.GameGoalsOptions.Length);
        var nick = RoomsNetwork.NickName;
        // The name takes at most two characters of the nickname plus a random number: "Marco" with
        // 512 gives "[PUBLIC] Ma512". The length test keeps the slice from throwing on a shorter
        // nickname. A password is generated only when the screen exists and its room option is not
        // public.
        zb_Lobby.Instance?.CreateRoom(new GRYDRoomInfo
        {
            roomName = string.Format(CultureInfo.InvariantCulture, "[PUBLIC] {0}{1}", nick.Length < 2 ? nick : nick[..2], GameRandom.Range(0, 9999)),
            gameMode = gameMode.gameMode,
            time = gameMode.timeLimits[time],
            sceneName = map.RealSceneName,
            roundStyle = gameMode.GetAllowedRoundMode(),
            autoTeamSelection = gameMode.AutoTeamSelection,
            mapName = map.ShowName,
            goal = gameMode.GetGoalValue(goal),
            friendlyFire = false,
            maxPing = CreatedRoomMaxPing,
            password = UI is { } ui && !ui.IsRoomOptionPublic() ? zb_StringUtility.GenerateKey(PrivateKeyLength) : "",
            withBots = gameMode.supportBots,
            maxPlayers = gameMode.maxPlayers[size],
        });
    }

    /// <summary>
    /// Null when every map excludes the mode or when there is no game data; the caller must handle
    /// that.
    /// </summary>
    private static MapInfo? RandomMapFor(GameModeSettings mode)
    {
        var maps = (zb_GameData.Instance?.AllScenes ?? []).Where(m => !m.NoAllowedGameModes.Contains(mode.gameMode)).ToList();
        return maps.Count == 0 ? null : maps[GameRandom.Range(0, maps.Count)];
    }

    public void JoinToRoom(RoomInfo room)
    {
        // Takes the cancel button away before the join request goes out, since the request cannot
        // be called back from here.
        UI?.OnMatchFound();
        RoomsNetwork.JoinRoom(room.Name);
    }

    /// <summary>Only tells the player: the lobby itself makes the random room when no room takes the random join.</summary>
    public void CreateRandomMatch() => zb_MatchmakingProUI.SetStateText(CreatingGame);

    /// <summary>
    /// Stops the search, the sequence included, so that a cancelled search never joins or creates a room afterwards;
    /// in a room, asks first and then leaves it.
    /// </summary>
    public void CancelMatchmaking()
    {
        findingMatch = false;
        if (search != null)
        {
            StopCoroutine(search);
            search = null;
        }
        // Outside a room there is nothing to leave, so going back to the mode cards is enough.
        if (!RoomsNetwork.InRoom)
        {
            UI?.CancelMatchmaking();
            return;
        }
        var confirmation = UI?.confirmationWindow;
        // With no confirmation window to ask through, the player leaves directly rather than being
        // stuck in the room.
        if (confirmation == null)
        {
            LeaveRoom();
            return;
        }
        confirmation.AskConfirmation(LobbyTexts.Get(LobbyTexts.LeaveRoom), () =>
        {
            // The room is left only after the screen is black, which hides the change of windows;
            // without a fader it is left at once.
            if (zb_LobbyUI.Instance?.blackScreenFader is { } fader)
                fader.FadeIn(LeaveFade, LeaveRoom);
            else
                LeaveRoom();
        });
    }

    private void LeaveRoom()
    {
        // Must be set before the leave request, because OnLeftRoom reads it to decide whether to
        // lift the cover.
        leftByCancel = true;
        waitingForAnotherPlayer = false;
        // This game's rooms keep no place for a player who left, inactive or not.
        RoomsNetwork.LeaveRoom(becomeInactive: true);
        UI?.CancelMatchmaking();
        SetActive(false);
    }

    public void UpdateCachedRoomList(IReadOnlyList<RoomInfo> roomList)
    {
        // The list is treated as a set of changes: rooms it does not mention stay cached, and a
        // room that closed, was hidden or was removed is dropped.
        foreach (var room in roomList)
        {
            if (room is { IsOpen: true, IsVisible: true, RemovedFromList: false })
                cachedRoomList[room.Name] = room;
            else
                cachedRoomList.Remove(room.Name);
        }
    }

    /// <summary>
    /// Takes the play button from the scene, or else the first button beside the lobby's matchmaking add-on, and
    /// makes it open this screen.
    /// </summary>
    private void SetupPlayButton()
    {
        // A button assigned in the scene wins, and the add-on lookup is only a fallback. It takes
        // the first child of the add-on's parent, so the order of those children matters.
        if (playButton == null && zb_Lobby.Instance?.AddonsButtons[PlayButtonAddon] is { } addon
            && addon.transform.parent is { childCount: > 0 } parent)
            playButton = parent.GetChild(0).GetComponent<Button>();
        if (playButton == null)
        {
            Debug.LogWarning("The matchmaking play button is missing: assign it in the scene.");
            return;
        }
        // Clears listeners added earlier, so a click opens this screen and does nothing else they
        // would have done.
        playButton.onClick.RemoveAllListeners();
        playButton.onClick.AddListener(() => SetActive(true));
    }

    void ILobbyCallbacks.OnRoomListUpdate(IReadOnlyList<RoomInfo> roomList) => UpdateCachedRoomList(roomList);

    void ILobbyCallbacks.OnLeftLobby() => SetActive(false);

    void IMatchmakingCallbacks.OnCreatedRoom()
    {
        findingMatch = false;
        // A room created while this screen is hidden did not come from it, so no wait for a second
        // player begins.
        if (!IsActive())
            return;
        if (CreatedBehave == CreatedRoomBehave.JoinDirectly)
        {
            SetActive(false);
            return;
        }
        zb_MatchmakingProUI.SetStateText(WaitingForMorePlayers);
        waitingForAnotherPlayer = true;
        // The screen stays up while it waits, so the cover the room request raised comes down again.
        zb_LobbyUI.Instance?.blackScreenFader?.FadeOut(LeaveFade);
    }

    void IMatchmakingCallbacks.OnJoinedRoom()
    {
        findingMatch = false;
        // More than one player means someone else's room was joined, so the screen closes. A
        // creator alone in a room that waits for others keeps it open, and a missing room counts
        // as not having more than one.
        if (IsActive() && (RoomsNetwork.CurrentRoom?.PlayerCount > 1 || CreatedBehave == CreatedRoomBehave.JoinDirectly))
            SetActive(false);
    }

    void IInRoomCallbacks.OnPlayerEnteredRoom(Player newPlayer)
    {
        if (newPlayer.IsLocal || !waitingForAnotherPlayer)
            return;
        // The wait ends with the first other player; closing the screen lets the waiting room take
        // over.
        waitingForAnotherPlayer = false;
        SetActive(false);
    }

    void IMatchmakingCallbacks.OnJoinRandomFailed(ErrorCode code, string message)
    {
        findingMatch = false;
        if (IsActive())
            CreateRandomMatch();
    }

    void IMatchmakingCallbacks.OnCreateRoomFailed(ErrorCode code, string message) => findingMatch = false;

    /// <summary>A found room that filled or closed meanwhile: the player may cancel again, nothing is retried.</summary>
    void IMatchmakingCallbacks.OnJoinRoomFailed(ErrorCode code, string message)
    {
        findingMatch = false;
        // JoinToRoom hid this button when the match was found, so without this the player would
        // have no way back to the mode cards.
        if (IsActive())
            UI?.cancelMatchmakingBtn?.SetActive(true);
    }

    void IMatchmakingCallbacks.OnLeftRoom()
    {
        findingMatch = false;
        waitingForAnotherPlayer = false;
        // Leaving for any other reason keeps the cover as it is, for whoever raised it to handle.
        if (!leftByCancel)
            return;
        leftByCancel = false;
        zb_LobbyUI.Instance?.blackScreenFader?.FadeOut(LeaveFade);
    }
}
