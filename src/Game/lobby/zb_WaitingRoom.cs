/*
 * Takes over after a room is joined and holds its players in the lobby until the match starts.
 * EnterRoom prepares the local player and opens the waiting room screen, or goes straight to the
 * map if the match has already started. Readiness travels by events: each client keeps its own
 * readyPlayers, and the master client sends a newcomer the list so far. The start travels by room
 * property: the master client writes it, and every client reacts in OnRoomPropertiesUpdate by
 * running MoveToMap. Leaving the room clears the ready state and returns to the lobby, unless the
 * move to the map has begun.
 */
using System.Collections;
using System.Globalization;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// Gathers the room's players in the lobby scene before the match: teams, readiness (events 102 and 103), and
/// the master client's start through the room property "WaitingState", which sends everyone to the map.
/// </summary>
public sealed class zb_WaitingRoom : zb_WaitingRoomBase, IMatchmakingCallbacks, IInRoomCallbacks
{
    private const float EnterDelay = 0.5f;
    private const float EnterFade = 0.4f;
    private const float MoveDelay = 2f;
    private const float MoveFade = 0.3f;
    private const float LeaveFade = 0.5f;

    /// <summary>
    /// Actor numbers of the ready players, each at most once; the handlers check before adding, so
    /// a single Remove is enough to clear a player.
    /// </summary>
    public readonly List<int> readyPlayers = new();
    /// <summary>
    /// The local player's own switch. The row's mark comes from readyPlayers instead, which changes
    /// when the raised event returns to its sender.
    /// </summary>
    public bool isLocalReady;

    /// <summary>Raise options reaching every player, the sender included.</summary>
    public static RaiseEventOptions EventsAll => new() { Receivers = ReceiverGroup.All };

    /// <summary>The map scene being loaded after the start, if any.</summary>
    public AsyncOperation? MapLoad { get; private set; }

    /// <summary>
    /// Set when the move to the map begins and not reset here. It stops a second start and keeps
    /// OnLeftRoom from bringing the lobby back during the load.
    /// </summary>
    private bool moving;

    protected override void OnEnable()
    {
        RoomsNetwork.AddCallbackTarget(this);
        RoomsNetwork.EventReceived += OnEvent;
    }

    protected override void OnDisable()
    {
        RoomsNetwork.RemoveCallbackTarget(this);
        RoomsNetwork.EventReceived -= OnEvent;
    }

    void IMatchmakingCallbacks.OnJoinedRoom()
    {
        if (zb_GRYD.GameData.UsingWaitingRoom())
            StartCoroutine(EnterRoom());
    }

    private IEnumerator EnterRoom()
    {
        // The room must be current before its properties and the master client can be read.
        while (!RoomsNetwork.InRoom)
            yield return null;
        var room = RoomsNetwork.CurrentRoom!;
        // The master client marks the room as waiting; any other client reads the state to find
        // out whether it arrived late.
        if (RoomsNetwork.IsMasterClient)
            SetWaitingState(WaitingState.Waiting);
        else if (ReadState(room.CustomProperties) == WaitingState.Started)
        {
            // Pauses incoming messages so that those meant for the match are not handled while the
            // lobby scene is still up. Nothing in this class turns the queue on again.
            RoomsNetwork.IsMessageQueueRunning = false;
            LoadMap();
            yield break;
        }
        // A search that made this room waits on its own screen for a second player; the waiting room follows it.
        while (zb_MatchmakingPro.Instance?.IsActive() == true)
        {
            yield return null;
            // The player can leave while the search screen is up; going on would open the waiting
            // room with no room behind it.
            if (!RoomsNetwork.InRoom)
                yield break;
        }
        zb_LobbyUI.Instance?.HideAll();
        // Published before the rows are first shown, as the role and score are read from player
        // properties by every client.
        RoomsNetwork.LocalPlayer?.SetCustomProperties(new PropertyTable
        {
            { PropertiesKeys.UserRole, zb_GameData.Instance?.RolePrefix ?? "" },
            { PropertiesKeys.PlayerTotalScore, zb_GRYD.LocalPlayer.Stats.GetAllTimeScore() },
        });
        // Runs after the wait above, so the count includes players who came in meanwhile.
        AutoJoinToTeam();
        yield return new WaitForSeconds(EnterDelay);
        // The screen opens while the cover is still up, and the fade then reveals it complete.
        zb_WaitingRoomUIBase.Instance?.SetActive(true);
        zb_LobbyUI.Instance?.blackScreenFader?.FadeOut(EnterFade);
    }

    /// <summary>
    /// Writes the team twice: to the player's network properties for the other clients, and to the
    /// local game state for this one.
    /// </summary>
    public override void JoinToTeam(Team team)
    {
        RoomsNetwork.LocalPlayer?.SetPlayerTeam(team);
        zb_GRYD.LocalPlayer.Team = team;
    }

    /// <summary>Everyone in one team in a one-team mode; else the smaller team, ties going to the first.</summary>
    public void AutoJoinToTeam()
    {
        if (isOneTeamModeUpdate)
        {
            JoinToTeam(Team.All);
            return;
        }
        // The local player is left out, so a team kept from before does not tilt the balance. With
        // 3 others in Team1 and 2 in Team2 the player joins Team2; with 2 and 2, Team1.
        var team1 = RoomsNetwork.PlayerList.Count(p => p.GetPlayerTeam() == Team.Team1 && !p.IsLocal);
        var team2 = RoomsNetwork.PlayerList.Count(p => p.GetPlayerTeam() == Team.Team2 && !p.IsLocal);
        JoinToTeam(team2 < team1 ? Team.Team2 : Team.Team1);
    }

    public override void SetLocalPlayerReady()
    {
        if (RoomsNetwork.LocalPlayer is not { } local)
            return;
        isLocalReady = !isLocalReady;
        // Sent to everyone including this client, so the local list is updated by the same handler
        // as on the others. Receivers go by the event's sender, not by the PlayerID in the table.
        RoomsNetwork.RaiseEvent(PropertiesKeys.WaitingPlayerReadyEvent, new PropertyTable
        {
            { PropertiesKeys.WaitingState, (int)(isLocalReady ? WaitingPlayerState.Ready : WaitingPlayerState.NoReady) },
            { PropertiesKeys.PlayerID, local.ActorNumber },
        }, EventsAll, SendOptions.SendReliable);
    }

    public override bool IsPlayerReady(Player? player) => player != null && readyPlayers.Contains(player.ActorNumber);

    public override bool IsLocalReady() => isLocalReady;

    /// <summary>
    /// Only writes the state. The master client's own move to the map also waits for the property
    /// update, so it takes the same path as the others.
    /// </summary>
    public override void StartGame()
    {
        if (RoomsNetwork.IsMasterClient)
            SetWaitingState(WaitingState.Started);
    }

    /// <summary>A conditional write: a stale master client's write lands only if nobody changed the state meanwhile.</summary>
    public void SetWaitingState(WaitingState state)
    {
        if (RoomsNetwork.CurrentRoom is not { } room)
            return;
        // The expected value is what this client last saw: if it holds Waiting and writes Started,
        // the write is refused once the server holds something else. A room without the property
        // yet has nothing to compare, so that first write is unconditional.
        var expected = room.CustomProperties.TryGetValue(PropertiesKeys.WaitingState, out var held)
            ? new PropertyTable { { PropertiesKeys.WaitingState, held } }
            : null;
        room.SetCustomProperties(new PropertyTable { { PropertiesKeys.WaitingState, (int)state } }, expected);
    }

    /// <summary>Loads the room's map, keeping the load where the loading panel can show its progress.</summary>
    public void LoadMap()
    {
        // An existing MapLoad blocks a second load of the same scene, and a room without a scene
        // name as text loads nothing.
        if (RoomsNetwork.CurrentRoom?.CustomProperties[PropertiesKeys.SceneNameKey] is string scene && MapLoad == null)
            MapLoad = SceneManager.LoadSceneAsync(scene);
    }

    protected override void Update()
    {
        if (MapLoad is { } load)
            zb_WaitingRoomUIBase.Instance?.SetLoadingProgress(load.progress);
    }

    private void OnEvent(EventData data)
    {
        // Both events carry a table; any other payload is ignored before its code is looked at.
        if (data.CustomData is not PropertyTable table)
            return;
        switch (data.Code)
        {
            case PropertiesKeys.WaitingPlayerReadyEvent:
                OnReady(data.Sender, table);
                break;
            case PropertiesKeys.WaitingInitialSyncEvent:
                OnInitialSync(data.Sender, table);
                break;
        }
    }

    /// <summary>A player speaks only for itself: the actor is the one the server says sent the event.</summary>
    private void OnReady(int sender, PropertyTable table)
    {
        if (!table.TryGetValue(PropertiesKeys.WaitingState, out var value))
            return;
        if (value is not int state)
        {
            Debug.LogWarning("A ready event from actor " + sender + " carried no number; dropped.");
            return;
        }
        // The list changes only when the state differs from what is held, so a repeated ready
        // event adds no duplicate. Any number other than Ready counts as not ready.
        var present = readyPlayers.Contains(sender);
        if (state == (int)WaitingPlayerState.Ready && !present)
            readyPlayers.Add(sender);
        else if (state != (int)WaitingPlayerState.Ready && present)
            readyPlayers.Remove(sender);
        zb_WaitingRoomUIBase.Instance?.UpdateAllPlayersStates();
    }

    private void OnInitialSync(int sender, PropertyTable table)
    {
        // Only the master client may hand out the list, since it speaks for other players, which
        // OnReady does not allow.
        if (RoomsNetwork.CurrentRoom is not { } room || sender != room.MasterClientId)
        {
            Debug.LogWarning("A ready list from actor " + sender + ", who is not the master client; dropped.");
            return;
        }
        if (table[PropertiesKeys.PlayerID] is not string list)
            return;
        // Adds to the list and removes nobody, so ready events that arrived earlier are kept. Each
        // piece must be plain digits, without sign or space, and name a player in the room:
        // "3,x,9" with actor 9 gone adds only 3. An empty list gives one empty piece, which is
        // skipped.
        foreach (var piece in list.Split(','))
            if (piece.Length > 0 && int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out var actor)
                && room.GetPlayer(actor) != null && !readyPlayers.Contains(actor))
                readyPlayers.Add(actor);
        zb_WaitingRoomUIBase.Instance?.UpdateAllPlayersStates();
    }

    void IInRoomCallbacks.OnPlayerEnteredRoom(Player newPlayer)
    {
        zb_WaitingRoomUIBase.Instance?.InstancePlayerList();
        if (!RoomsNetwork.IsMasterClient)
            return;
        // The newcomer missed the ready events raised before it came, so it gets the current list,
        // and nobody else does. Only the master client sends it, which avoids one copy from each
        // player.
        RoomsNetwork.RaiseEvent(PropertiesKeys.WaitingInitialSyncEvent, new PropertyTable
        {
            { PropertiesKeys.PlayerID, string.Join(",", readyPlayers.Select(a => a.ToString(CultureInfo.InvariantCulture))) },
        }, new RaiseEventOptions { TargetActors = [newPlayer.ActorNumber] }, SendOptions.SendReliable);
    }

    void IInRoomCallbacks.OnPlayerLeftRoom(Player otherPlayer)
    {
        // Taken out before the rows are rebuilt, so they are drawn from a list without the player
        // who left.
        readyPlayers.Remove(otherPlayer.ActorNumber);
        zb_WaitingRoomUIBase.Instance?.InstancePlayerList();
    }

    void IInRoomCallbacks.OnRoomPropertiesUpdate(PropertyTable changed)
    {
        if (!zb_GRYD.GameData.UsingWaitingRoom())
            return;
        // A change of the waiting state is handled alone: the method returns even when the new
        // state is not a start, and other keys in the same update are not looked at.
        if (changed.ContainsKey(PropertiesKeys.WaitingState))
        {
            if (ReadState(changed) == WaitingState.Started && !moving)
            {
                // Paused here rather than in the coroutine's later steps, so no message slips
                // through during the delay and the fade.
                RoomsNetwork.IsMessageQueueRunning = false;
                StartCoroutine(MoveToMap());
            }
            return;
        }
        var ui = zb_WaitingRoomUIBase.Instance;
        ui?.UpdateRoomInfoUI();
        if (changed.ContainsKey(PropertiesKeys.GameModeKey) || changed.ContainsKey(PropertiesKeys.TeamKey))
        {
            GameModeDownloaded = false;
            // Team.All belongs to one-team modes, so a player still holding it after a switch to a
            // mode with teams is given a side before the rows are rebuilt.
            if (!isOneTeamModeUpdate && RoomsNetwork.LocalPlayer.GetPlayerTeam() == Team.All)
                AutoJoinToTeam();
            ui?.InstancePlayerList();
        }
        if (changed.ContainsKey(PropertiesKeys.PlayerTotalScore) || changed.ContainsKey(PropertiesKeys.UserRole))
            ui?.InstancePlayerList();
    }

    void IInRoomCallbacks.OnPlayerPropertiesUpdate(Player targetPlayer, PropertyTable changedProperties)
    {
        var ui = zb_WaitingRoomUIBase.Instance;
        ui?.UpdatePlayerCount();
        ui?.InstancePlayerList();
    }

    /// <summary>The rows are drawn again too, as the host mark and the kick buttons move with the master client.</summary>
    void IInRoomCallbacks.OnMasterClientSwitched(Player newMasterClient)
    {
        zb_WaitingRoomUIBase.Instance?.UpdateRoomInfoUI();
        zb_WaitingRoomUIBase.Instance?.InstancePlayerList();
    }

    /// <summary>The load starts at once so the panel shows its progress; the map opens once the cover is down.</summary>
    private IEnumerator MoveToMap()
    {
        moving = true;
        zb_WaitingRoomUIBase.Instance?.ShowLoadingScreen(true);
        if (RoomsNetwork.CurrentRoom?.CustomProperties[PropertiesKeys.SceneNameKey] is string scene)
        {
            MapLoad = SceneManager.LoadSceneAsync(scene);
            // Holds the loaded map back; otherwise it could replace the lobby before the delay and
            // the fade are over.
            if (MapLoad != null)
                MapLoad.allowSceneActivation = false;
        }
        yield return new WaitForSeconds(MoveDelay);
        if (zb_LobbyUI.Instance?.blackScreenFader is { } fader)
        {
            // The fader reports through a callback, so a local flag carries its end into the
            // coroutine, which checks it each frame. Without a fader the map opens right after the
            // delay.
            var down = false;
            fader.FadeIn(MoveFade, () => down = true);
            while (!down)
                yield return null;
        }
        // When no load began above, LoadMap reads the scene name again as a last try, this time
        // without holding the activation.
        if (MapLoad != null)
            MapLoad.allowSceneActivation = true;
        else
            LoadMap();
    }

    void IMatchmakingCallbacks.OnLeftRoom()
    {
        // Cleared even when the rest is skipped, because actor numbers belong to one room and
        // would mark the wrong players in the next.
        readyPlayers.Clear();
        isLocalReady = false;
        if (!zb_GRYD.GameData.UsingWaitingRoom() || moving)
            return;
        zb_WaitingRoomUIBase.Instance?.SetActive(false);
        // Without a connection there is no lobby to return to, so only the waiting room screen is
        // closed.
        if (!RoomsNetwork.IsConnected)
        {
            Debug.Log("Disconnected from Pre-Match");
            return;
        }
        if (RoomsNetwork.InLobby)
        {
            Debug.Log("Leave Pre Match but already connected to lobby.");
            // Already back in the lobby, so nothing further will lift the cover and it is faded
            // here.
            zb_LobbyUI.Instance?.blackScreenFader?.FadeOut(LeaveFade);
        }
        else if (zb_Lobby.Instance == null)
            RoomsNetwork.JoinLobby();
    }

    /// <summary>
    /// Only the exact number for Started counts as a start. A missing value, another type or an
    /// unknown number reads as Waiting, so a malformed property cannot send players to the map.
    /// </summary>
    private static WaitingState ReadState(PropertyTable properties) =>
        properties[PropertiesKeys.WaitingState] is int state && state == (int)WaitingState.Started ? WaitingState.Started : WaitingState.Waiting;
}
