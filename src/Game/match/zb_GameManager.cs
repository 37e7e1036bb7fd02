/*
 * Runs one peer's side of a match, from joining a team to the final state. Match state travels one
 * way: SetGameState on the master sends RPCMatchState to every peer, whose handler stores the
 * state, raises the event and checks whether enough players are in to start. The local player goes
 * from JoinTeam through SpawnPlayer, SpawnPlayerModel and InstancePlayer to OnPostSpawn, and death
 * leads back into that path by way of a timed respawn. A mode must first claim the match through
 * IsGameMode; until then points and kills reach no mode. GameFinish closes the spawn path once the
 * match is over on this peer.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The match controller of a map scene: the match state that only the master client moves, the local
/// player's team, spawn and respawn, the registry of actors, and the bridge to the active game mode.
/// </summary>
public sealed class zb_GameManager : zb_RelayHelper, IInRoomCallbacks, IConnectionCallbacks
{
    /// <summary>Decides whether a body may appear: template, position, rotation, team.</summary>
    public delegate bool SpawnFilter(string template, Vector3 position, Quaternion rotation, Team team);

    private static zb_GameManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_GameManager?> instanceSlot = new();
    /// <summary>
    /// Each filter is used once: InstancePlayer takes it off the queue as it asks it.
    /// </summary>
    private static Queue<SpawnFilter> spawnFilters => spawnFiltersSlot.Value;
    private static readonly SessionSlot<Queue<SpawnFilter>> spawnFiltersSlot = new(() => new());

    public MatchState GameMatchState = MatchState.Starting;
    public Action? onAllPlayersRequiredIn;
    public List<Player> connectedPlayerList = new();
    /// <summary>
    /// Bots and remote players, looked up by Name when registering; the local player is kept apart
    /// in LocalActor, so searches over everybody have to check both.
    /// </summary>
    public List<GRYDPlayer> OthersActorsInScene = new();
    public GRYDPlayer LocalActor = new(null, true, true);
    /// <summary>
    /// While true, SpawnPlayer returns false before it touches the body that is there.
    /// </summary>
    public bool IsLocalWaitingForSpawn;
    public int Headshots;
    public IGameMode? GameModeLogic;
    /// <summary>
    /// Set on each peer when its own OnGameTimeFinish runs, not by the master's message. From then
    /// on SpawnPlayer gives no new body and KillsCount is false.
    /// </summary>
    public bool GameFinish;
    public bool IsLocalPlaying;
    public new GameObject? LocalPlayer;
    public zb_PlayerReferences? LocalPlayerReferences;
    public zb_OverridePlayerTemplate? OverridePlayerTemplate;
    public string LastInstancedPlayerTemplateName = "";
    /// <summary>
    /// Holds -1 until a body with a view is spawned. RemoveLocalBody leaves it alone, so between
    /// death and respawn it still names the last body.
    /// </summary>
    public static int LocalPlayerViewID { get => localPlayerViewIDSlot.Value; set => localPlayerViewIDSlot.Value = value; }
    private static readonly SessionSlot<int> localPlayerViewIDSlot = new(() => -1);
    public static int SuicideCount { get => suicideCountSlot.Value; set => suicideCountSlot.Value = value; }
    private static readonly SessionSlot<int> suicideCountSlot = new();
    public static bool Joined { get => joinedSlot.Value; set => joinedSlot.Value = value; }
    private static readonly SessionSlot<bool> joinedSlot = new();
    /// <summary>
    /// The goal CheckPlayersInMatch compares with; WaitForPlayers sets it before it asks for the
    /// Waiting state, because the handler of that state reads it.
    /// </summary>
    public int WaitingPlayersAmount = 1;
    public float StartPlayTime;
    private bool registered;
    private bool m_enterInGame;

    public static zb_GameManager? Instance
    {
        get
        {
            // The stored reference can outlast its object, so it is tested with IsAlive and not
            // just for null. While no manager exists, each access searches the scene again.
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_GameManager>();
            return instance;
        }
    }

    /// <summary>
    /// Counts from Awake until the first spawn, which restarts it; respawns leave it running.
    /// </summary>
    public float PlayedTime => Time.time - StartPlayTime;

    /// <summary>Engine time at which the pending respawn brings the local player back; infinity while none is pending.</summary>
    public float LocalRespawnAt { get; private set; } = float.PositiveInfinity;

    /// <summary>Seconds until the pending respawn, so that every count on screen ends when the player is back; none while none is pending.</summary>
    public float? SecondsToRespawn => float.IsPositiveInfinity(LocalRespawnAt) ? null : Math.Max(0f, LocalRespawnAt - Time.time);

    /// <summary>The local player has been spawned once in this scene; a mode that ends the match clears it.</summary>
    public bool FirstSpawnDone { get => m_enterInGame; set => m_enterInGame = value; }

    private static string LocalNickName => RoomsNetwork.NickName;

    protected override void Awake()
    {
        CheckViewAllocation();
        zb_Crosshair.Instance?.Show(false);
        // The flag keeps this object from being added twice as a callback target; OnDisable
        // removes the target and clears the flag.
        if (!registered)
        {
            RoomsNetwork.AddCallbackTarget(this);
            registered = true;
        }
        // OnDisconnected stops the queue before it changes scene, so it has to be started again
        // here or no network message would be handled.
        RoomsNetwork.IsMessageQueueRunning = true;
        // These values are static and would otherwise carry over from the match before: with
        // Joined still true, the first spawn would not restart StartPlayTime.
        Joined = false;
        SuicideCount = 0;
        // View ids restart in every room: the last match's body must not pass for the local one.
        LocalPlayerViewID = -1;
        StartPlayTime = Time.time;
        LocalActor.isRealPlayer = true;
        LocalActor.Name = LocalNickName;
        // A player who chose a team in the waiting room skips the team menu and is spawned two
        // seconds later; CheckAutoSpawn leaves such a player alone.
        if (zb_GRYD.GameData.UsingWaitingRoom() && zb_GRYD.LocalPlayer.Team != Team.None)
            Invoke(SpawnPlayerWithCurrentTeam, 2f);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Game Started, Online: {0} Master: {1} State: {2} TimeState: {3}",
            !RoomsNetwork.OfflineMode, RoomsNetwork.IsMasterClient, GameMatchState, zb_MatchTimeManagerBase.Instance?.TimeState ?? RoomTimeState.None));
    }

    protected override void Start()
    {
        if (GameModeLogic == null)
            Debug.LogWarning("No Game Mode has been assigned yet!");
    }

    protected override void OnEnable()
    {
        zb_EventHandler.onRemoteActorChange += OnRemoteActorChange;
        zb_EventHandler.onLocalPlayerDeath += ShowRoomCameraWhileDead;
    }

    protected override void OnDisable()
    {
        zb_EventHandler.onRemoteActorChange -= OnRemoteActorChange;
        zb_EventHandler.onLocalPlayerDeath -= ShowRoomCameraWhileDead;
        RoomsNetwork.RemoveCallbackTarget(this);
        registered = false;
        // The mode's handlers sit on events outside this object, so without this they would still
        // be called after the scene is gone.
        if (GameModeLogic != null)
            UnsubscribeMode(GameModeLogic);
    }

    protected override void OnApplicationQuit()
    {
        // Offline mode has no server connection to close, so it is only switched off.
        if (RoomsNetwork.OfflineMode)
            RoomsNetwork.OfflineMode = false;
        else
            RoomsNetwork.Disconnect();
    }

    #region Game mode bridge

    /// <summary>
    /// Claims the match for a mode, which is more than the name says: true means that logic is now
    /// the active mode and its handlers are subscribed. A mode other than the room's gets a quiet
    /// false, so each mode can call this and go on only if it won.
    /// </summary>
    public bool IsGameMode(GameMode mode, IGameMode logic)
    {
        if (RoomsNetwork.CurrentRoom is not { } room || room.GetGameMode() != mode)
            return false;
        // A second claim is refused, since subscribing two modes would score and end the match
        // twice.
        if (GameModeLogic != null)
        {
            Debug.LogError("A GameMode has been assigned before, only 1 game mode can be assigned per match.");
            return false;
        }
        GameModeLogic = logic;
        zb_RelayCallbacks.PlayerEnteredRoom += logic.OnOtherPlayerEnter;
        zb_RelayCallbacks.RoomPropertiesUpdate += logic.OnRoomPropertiesUpdate;
        zb_RelayCallbacks.PlayerLeftRoom += logic.OnOtherPlayerLeave;
        zb_EventHandler.onLocalPlayerDeath += logic.OnLocalPlayerDeath;
        Debug.Log("Game Mode: " + mode.GetName());
        return true;
    }

    /// <summary>
    /// Must mirror the subscriptions in IsGameMode; a handler added there and not removed here
    /// keeps the old mode reachable.
    /// </summary>
    private static void UnsubscribeMode(IGameMode logic)
    {
        zb_RelayCallbacks.PlayerEnteredRoom -= logic.OnOtherPlayerEnter;
        zb_RelayCallbacks.RoomPropertiesUpdate -= logic.OnRoomPropertiesUpdate;
        zb_RelayCallbacks.PlayerLeftRoom -= logic.OnOtherPlayerLeave;
        zb_EventHandler.onLocalPlayerDeath -= logic.OnLocalPlayerDeath;
    }

    public void OnLocalPlayerKill() => GameModeLogic?.OnLocalPlayerKill();

    public void SetPointFromLocalPlayer(int points, GameMode mode) => SetPoint(points, mode, zb_GRYD.LocalPlayer.Team);

    public void SetPoint(int points, GameMode mode, Team team)
    {
        // Points reported for a mode that is not the room's are dropped.
        if (GameModeLogic == null || RoomsNetwork.CurrentRoom?.GetGameMode() != mode)
            return;
        GameModeLogic.OnLocalPoint(points, team);
    }

    public bool isLocalPlayerWinner() => GameModeLogic?.isLocalPlayerWinner ?? false;

    /// <summary>
    /// Whether a kill made now counts: not once this peer's match is over, since the peers hear of the end at
    /// different times and such a kill would show on one screen before the other, past the goal the scores stand.
    /// </summary>
    public static bool KillsCount => zb_GameManager.Instance is not { GameFinish: true };

    public void OnGameTimeFinish(bool gameOver)
    {
        // Set before the mode hears of the end, so that a spawn or kill its handler causes already
        // meets a finished match.
        GameFinish = true;
        GameModeLogic?.OnFinishTime(gameOver);
        if (RoomsNetwork.IsMasterClient)
            SetGameState(MatchState.Finishing);
    }

    #endregion

    #region Match state

    /// <summary>
    /// Only asks for the change: GameMatchState moves when RPCMatchState is handled, on the master
    /// too. Other peers return at once, so callers need no master check of their own.
    /// </summary>
    public void SetGameState(MatchState state)
    {
        if (!RoomsNetwork.IsMasterClient)
            return;
        var view = GetRelayView();
        if (view == null)
            return;
        // An id of 0 means the view has none yet, and the other peers could not match the call to
        // their manager.
        if (view.ViewID == 0)
            CheckViewAllocation();
        view.RPC(nameof(RPCMatchState), RpcTarget.All, (int)state);
    }

    /// <summary>
    /// Takes the state from the master alone. The field is written before the event is raised, so
    /// listeners that read GameMatchState see the new value. The check at the end hides the waiting
    /// text or, in Waiting, may start the match at once.
    /// </summary>
    [NetworkCall]
    public void RPCMatchState(int state, NetworkCallInfo info)
    {
        if (!FromMasterClient(info, nameof(RPCMatchState)))
            return;
        GameMatchState = (MatchState)state;
        zb_EventHandler.DispatchMatchStateChange(GameMatchState);
        CheckPlayersInMatch();
    }

    /// <summary>
    /// Sent by the master to one newcomer, to bring it level with a match under way. Unlike
    /// RPCMatchState it raises no state event; instead it starts the newcomer's match timer.
    /// </summary>
    [NetworkCall]
    public void RPCSyncGame(int state, NetworkCallInfo info)
    {
        if (!FromMasterClient(info, nameof(RPCSyncGame)))
            return;
        GameMatchState = (MatchState)state;
        Debug.Log("Game sync by master, match state: " + GameMatchState);
        if (!RoomsNetwork.IsMasterClient)
            zb_MatchTimeManagerBase.Instance?.Init();
    }

    /// <summary>
    /// Returns true when the match has to wait, after asking for the Waiting state, and false when
    /// it can go on. With two teams, both need a player: MinPlayers 2 with two players in Team1
    /// still waits. A minimum of 1 or less goes straight to Waiting, and CheckPlayersInMatch then
    /// ends the wait.
    /// </summary>
    public bool WaitForPlayers(int MinPlayers)
    {
        if (MinPlayers > 1 && RoomsNetwork.CurrentRoom is { } room)
        {
            if (isOneTeamMode)
            {
                if (room.PlayerCount >= MinPlayers)
                    return false;
            }
            else if (room.PlayerCount >= MinPlayers && Team.Team1.GetPlayersInTeam().Length > 0 && Team.Team2.GetPlayersInTeam().Length > 0)
            {
                onAllPlayersRequiredIn?.Invoke();
                return false;
            }
        }
        WaitingPlayersAmount = MinPlayers;
        SetGameState(MatchState.Waiting);
        return true;
    }

    public void CheckPlayersInMatch()
    {
        var timer = zb_MatchTimeManagerBase.Instance;
        var ui = zb_UIReferences.Instance;
        // Ends the wait only once: when the timer runs or the state has left Waiting, later calls
        // just clear the text. This also stops the recursion, as the Starting state set below
        // comes back here through RPCMatchState.
        if ((timer != null && timer.IsInitialized) || GameMatchState != MatchState.Waiting)
        {
            ui?.SetWaitingPlayersText(null);
            return;
        }
        // The two counts differ on purpose: total includes bots and decides the start, while
        // playerCount is what the text shows. With 2 players, 1 bot and a goal of 4, total is 3
        // and the text gets 2 and 4.
        var playerCount = RoomsNetwork.CurrentRoom?.PlayerCount ?? 0;
        var total = playerCount;
        var team1 = 0;
        var team2 = 0;
        if (!isOneTeamMode)
        {
            team1 = Team.Team1.GetPlayersInTeam().Length;
            team2 = Team.Team2.GetPlayersInTeam().Length;
            // Bots fill places, so they count towards the players a match waits for.
            if (zb_AIMananger.Instance is { BotsActive: true } bots)
            {
                var team1Bots = bots.GetAllBotsInTeam(Team.Team1).Count;
                var team2Bots = bots.GetAllBotsInTeam(Team.Team2).Count;
                total += team1Bots + team2Bots;
                team1 += team1Bots;
                team2 += team2Bots;
            }
        }
        if (total < WaitingPlayersAmount)
        {
            ui?.SetWaitingPlayersText(string.Format(CultureInfo.InvariantCulture, zb_GameTexts.WaitingPlayers, playerCount, WaitingPlayersAmount));
            return;
        }
        // Enough players are in but one side is empty: 4 players in Team1 and a goal of 4 still
        // wait, with another text. A goal of 1 is exempt, or a lone player could never start.
        if (!isOneTeamMode && (team1 == 0 || team2 == 0) && WaitingPlayersAmount > 1)
        {
            ui?.SetWaitingPlayersText(zb_Localization.Instance?.GetText(128));
            return;
        }
        // Each peer gets here on its own count. Only the master starts the timer, and SetGameState
        // does nothing elsewhere, but the time state and the callback are set on each peer.
        if (RoomsNetwork.IsMasterClient)
            timer?.InitAfterWaiting();
        SetGameState(MatchState.Starting);
        timer?.SetTimeState(RoomTimeState.Started, true);
        onAllPlayersRequiredIn?.Invoke();
        ui?.SetWaitingPlayersText(null);
    }

    #endregion

    #region Team assignment

    /// <summary>Decides how the local player gets a team once the room settings are known.</summary>
    public void CheckAutoSpawn()
    {
        var settings = zb_RoomSettings.Instance;
        var autoTeam = settings != null && settings.AutoTeamSelection;
        var menu = zb_RoomMenu.Instance;
        if (!zb_GRYD.GameData.UsingWaitingRoom())
        {
            if (autoTeam)
                ScheduleAutomaticTeam(menu);
            return;
        }
        // The team comes from the waiting room, and Awake has already scheduled the spawn.
        if (zb_GRYD.LocalPlayer.Team != Team.None)
            return;
        // Offline, without automatic teams, the player chooses from the menu. Online, a player who
        // leaves the waiting room without a team is always given one, whatever the setting.
        if (RoomsNetwork.OfflineMode && !autoTeam)
        {
            menu?.ShowTeamButtons(true);
            return;
        }
        ScheduleAutomaticTeam(menu);
    }

    private void ScheduleAutomaticTeam(zb_RoomMenu? menu)
    {
        if (menu != null)
        {
            menu.ShowTeamButtons(false);
            menu.isAutoTeamSelection = true;
        }
        // Drops a selection still pending, so repeated calls restart the three seconds and the
        // player joins once.
        CancelInvoke(SelectTeamAutomatically);
        Invoke(SelectTeamAutomatically, 3f);
    }

    public void SelectTeamAutomatically() => JoinTeam(AutomaticTeam());

    /// <summary>The team a player joining now would be put in.</summary>
    public Team AutomaticTeam()
    {
        if (GetGameModeUpdated is GameMode.FFA or GameMode.GR)
            return Team.All;
        var team1 = Team.Team1.GetPlayersInTeam().Length;
        var team2 = Team.Team2.GetPlayersInTeam().Length;
        // The smaller team wins and a tie goes to Team1: 3 against 2 gives Team2, 2 against 2
        // gives Team1.
        return team2 < team1 ? Team.Team2 : Team.Team1;
    }

    /// <summary>Puts the local player in a team and, unless the mode makes late joiners wait, spawns it.</summary>
    public void JoinTeam(Team team)
    {
        zb_RoomMenu.Instance?.OnTeamSelected(team);
        var modeInfo = GetGameModeUpdated.GetGameModeInfo();
        if (modeInfo?.onRoundStartedSpawn == GameModeSettings.OnRoundStartedSpawn.WaitUntilRoundFinish && GameMatchState == MatchState.Playing)
        {
            // The late joiner gets a team but no body. Joined is set here, so the later first
            // spawn does not restart StartPlayTime.
            SetLocalTeam(team);
            Joined = true;
            zb_RoomMenu.Instance?.onWaitUntilRoundFinish?.Invoke(team);
            return;
        }
        SpawnPlayer(team);
    }

    #endregion

    #region Spawning

    /// <summary>
    /// Replaces the local body with a new one in the given team. False means the player is held
    /// back or the match is over; true means the team was set and a body was asked for, since the
    /// result of InstancePlayer is not passed on.
    /// </summary>
    public bool SpawnPlayer(Team team)
    {
        if (IsLocalWaitingForSpawn)
            return false;
        // The old body goes before the new one is made, or the peers would see two; it goes even
        // when the finished match allows no new one.
        RemoveLocalBody();
        if (GameFinish)
        {
            zb_UIReferences.Instance?.SetRoomCameraActive(false);
            return false;
        }
        SetLocalTeam(team);
        SpawnPlayerModel(team);
        return true;
    }

    public void SpawnPlayerModel(Team team)
    {
        // Without a spawn point manager the body appears at the origin, unrotated.
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        zb_SpawnPointManager.Instance?.GetPlayerSpawnPosition(team, out position, out rotation);
        var template = OverridePlayerTemplate != null ? OverridePlayerTemplate.GetPlayerForTeam(team) : ConfiguredTemplate(team);
        if (InstancePlayer(template, position, rotation, team))
            OnPostSpawn(false);
    }

    /// <summary>
    /// Only Team2 uses Player2; every other team, Team.All included, uses Player1. The name is
    /// empty while there is no game data.
    /// </summary>
    internal static string ConfiguredTemplate(Team team)
    {
        var data = zb_GameData.Instance;
        return data == null ? "" : team == Team.Team2 ? data.Player2 : data.Player1;
    }

    /// <summary>
    /// Creates the networked body and points the local fields at it. Returns false outside a room,
    /// when a filter objects or when no body results; the local fields then stay as they were.
    /// </summary>
    public bool InstancePlayer(string template, Vector3 position, Quaternion rotation, Team team)
    {
        if (!RoomsNetwork.InRoom)
            return false;
        // The first refusal stops the loop. That filter is already used up, while those behind it
        // wait for the next attempt.
        while (spawnFilters.Count > 0)
        {
            var filter = spawnFilters.Dequeue();
            if (!filter(template, position, rotation, team))
                return false;
        }
        // The team name travels as instantiation data, so it reaches the peers together with the
        // body.
        var body = RelayView.Instantiate(template, position, rotation, 0, [team.ToString()]);
        if (body == null)
            return false;
        LastInstancedPlayerTemplateName = template;
        LocalPlayer = body;
        LocalPlayerReferences = body.GetComponent<zb_PlayerReferences>();
        var view = body.GetComponent<RelayView>();
        LocalPlayerViewID = view?.ViewID ?? -1;
        LocalActor.Actor = body.transform;
        LocalActor.ActorView = view;
        LocalActor.Team = team;
        LocalActor.AimPosition = LocalPlayerReferences?.AimTarget ?? body.transform;
        if (!Joined)
            Debug.Log("Local player spawned with the body template: " + template);
        // Raised after all local fields are filled, so listeners can use LocalPlayer and
        // LocalActor. On the first spawn Joined and FirstSpawnDone are normally still false here,
        // because OnPostSpawn sets them afterwards.
        zb_EventHandler.DispatchPlayerLocalSpawnEvent();
        return true;
    }

    public static void OnPostSpawn(bool skipFade)
    {
        var manager = Instance;
        if (manager == null)
            return;
        manager.AfterSpawnSetup(skipFade);
        manager.m_enterInGame = true;
        zb_Crosshair.Instance?.Show(true);
    }

    public void AfterSpawnSetup(bool skipFade)
    {
        zb_UIReferences.Instance?.SetRoomCameraActive(false);
        if (!skipFade)
            zb_UIReferences.Instance?.FinalFadeIn();
        zb_RoomMenu.Instance?.SetCursorLock(true);
        // Only the first spawn restarts the clock, so the time spent in the menu is not counted as
        // played.
        if (!Joined)
            StartPlayTime = Time.time;
        Joined = true;
    }

    /// <summary>Spawns the local player in its team; a player still in the team menu has none and stays without a body.</summary>
    public void SpawnPlayerWithCurrentTeam()
    {
        if (zb_GRYD.LocalPlayer.Team == Team.None || !SpawnPlayer(zb_GRYD.LocalPlayer.Team))
            return;
        zb_RoomMenu.Instance?.SetCursorLock(true);
        IsLocalPlaying = true;
    }

    /// <summary>
    /// Swaps a living body for a new one, for instance after a team change, and does nothing for a
    /// player without one.
    /// </summary>
    public void SpawnPlayerIfAlreadyInstanced()
    {
        if (LocalPlayer.IsAlive())
            SpawnPlayer(zb_GRYD.LocalPlayer.Team);
    }

    /// <summary>
    /// Sets the team without spawning; as Joined becomes true, a later spawn does not restart
    /// StartPlayTime.
    /// </summary>
    public void SetLocalPlayerToTeam(Team team)
    {
        SetLocalTeam(team);
        Joined = true;
    }

    /// <summary>
    /// Brings the player back after two thirds of respawnTime, with the fade starting at one third:
    /// for 6 seconds, the fade begins at 2 and the body comes at 4. A negative time selects the
    /// configured one, or 0 without game data.
    /// </summary>
    public void RespawnLocalPlayerAfter(float respawnTime, bool doFadeIn)
    {
        if (respawnTime < 0)
            respawnTime = zb_GameData.Instance?.PlayerRespawnTime ?? 0f;
        // Has to equal the two waits in Respawn, or the counts on screen would end before or after
        // the player is back.
        LocalRespawnAt = Time.time + respawnTime * 2f / 3f;
        StartCoroutine(Respawn(respawnTime / 3f, doFadeIn));
    }

    private IEnumerator Respawn(float third, bool doFadeIn)
    {
        yield return new WaitForSeconds(third);
        if (doFadeIn && !GameFinish)
            zb_UIReferences.Instance?.DoFadeOut();
        yield return new WaitForSeconds(third);
        // Cleared even if the spawn is refused, so no count stays on screen at zero.
        LocalRespawnAt = float.PositiveInfinity;
        if (SpawnPlayer(zb_GRYD.LocalPlayer.Team))
            zb_KillCamBase.Instance?.SetActive(false);
    }

    /// <summary>With the body's camera gone, the room camera shows the match until the respawn turns it off.</summary>
    private static void ShowRoomCameraWhileDead() => zb_UIReferences.Instance?.SetRoomCameraActive(true);

    public void DestroyPlayer(bool ActiveCamera)
    {
        RemoveLocalBody();
        zb_UIReferences.Instance?.SetRoomCameraActive(ActiveCamera);
    }

    /// <summary>
    /// The queue is static, so a filter can be added before a manager exists. It returns true to
    /// let the body appear.
    /// </summary>
    public static void AddSpawnFilter(SpawnFilter filter) => spawnFilters.Enqueue(filter);

    private void RemoveLocalBody()
    {
        // The body may be gone already, in which case only the references are cleared. LocalActor
        // is not touched and keeps the last body's data until the next spawn.
        if (LocalPlayer.IsAlive())
            RelayView.NetworkDestroy(LocalPlayer!);
        LocalPlayer = null;
        LocalPlayerReferences = null;
    }

    /// <summary>
    /// The team is kept twice: on the room player, and in zb_GRYD.LocalPlayer, which the spawn code
    /// here reads. Change it through this method so that both agree.
    /// </summary>
    private static void SetLocalTeam(Team team)
    {
        RoomsNetwork.LocalPlayer?.SetPlayerTeam(team);
        zb_GRYD.LocalPlayer.Team = team;
    }

    #endregion

    #region Actor registry

    /// <summary>
    /// Name is the key. An entry already there stays unless force is set, so a bare placeholder
    /// does not overwrite a full record.
    /// </summary>
    public void RegisterGRYDPlayer(GRYDPlayer newPlayer, bool force)
    {
        var index = OthersActorsInScene.FindIndex(a => a.Name == newPlayer.Name);
        if (index < 0)
            OthersActorsInScene.Add(newPlayer);
        else if (force)
            OthersActorsInScene[index] = newPlayer;
    }

    /// <summary>
    /// Keeps the registry in step with remote bodies that appear or die. An unknown actor is added
    /// only when alive and with data; a known one is replaced by the new data, or just marked alive
    /// when none comes.
    /// </summary>
    public void OnRemoteActorChange(zb_EventHandler.PlayerChangeData data)
    {
        var index = OthersActorsInScene.FindIndex(a => a.Name == data.PlayerName);
        if (index < 0)
        {
            if (!data.IsAlive)
                return;
            if (data.GRYDActor == null)
            {
                Debug.LogWarning("Actor data for " + data.PlayerName + " has not been build yet.");
                return;
            }
            if (data.GRYDActor.ActorView == null && data.GRYDActor.Actor.IsAlive())
                data.GRYDActor.ActorView = data.GRYDActor.Actor!.gameObject.GetComponent<RelayView>();
            OthersActorsInScene.Add(data.GRYDActor);
            return;
        }
        if (!data.IsAlive)
        {
            // A death counts only once the entry's body is gone; while that body is alive the
            // entry stays unchanged.
            if (!OthersActorsInScene[index].Actor.IsAlive())
                OthersActorsInScene[index].isAlive = false;
            return;
        }
        if (data.GRYDActor != null)
            OthersActorsInScene[index] = data.GRYDActor;
        else
            OthersActorsInScene[index].isAlive = data.IsAlive;
        OthersActorsInScene[index].ActorView = data.NetworkView;
    }

    public Transform? FindActor(int viewID)
    {
        foreach (var actor in OthersActorsInScene)
            if (actor.ActorView != null && actor.ActorView.ViewID == viewID)
                return actor.Actor;
        // The local player is not in the list, and its transform comes from LocalPlayer, so the
        // result is null between bodies.
        return LocalActor.ActorView is { } local && local.ViewID == viewID ? LocalPlayer?.transform : null;
    }

    public Transform? FindActor(Player player)
    {
        foreach (var actor in OthersActorsInScene)
            if (actor.ActorView != null && actor.ActorView.OwnerActorNr == player.ActorNumber)
                return actor.Actor;
        return LocalActor.ActorView is { } local && local.OwnerActorNr == player.ActorNumber ? LocalPlayer?.transform : null;
    }

    /// <summary>
    /// Others are matched by the name of their view's object, but the local player by the owner's
    /// nickname.
    /// </summary>
    public GRYDPlayer? FindActor(string actorName)
    {
        foreach (var actor in OthersActorsInScene)
            if (actor.ActorView != null && actor.ActorView.name == actorName)
                return actor;
        return LocalActor.ActorView?.Owner?.NickName == actorName ? LocalActor : null;
    }

    /// <summary>
    /// Gives the whole record where FindActor gives the transform, so the local record is found
    /// even while its body is gone.
    /// </summary>
    public GRYDPlayer? GetGRYDActor(int viewID)
    {
        if (LocalActor.ActorViewID == viewID)
            return LocalActor;
        return OthersActorsInScene.FirstOrDefault(a => a.ActorViewID == viewID);
    }

    /// <summary>
    /// A registered actor of that name is preferred to the local player.
    /// </summary>
    public GRYDPlayer? GetGRYDPlayer(string nickName) =>
        OthersActorsInScene.FirstOrDefault(a => a.Name == nickName) ?? (nickName == LocalNickName ? LocalActor : null);

    public GRYDPlayer[] GetGRYDPlayerInTeam(Team team, bool registeredActorsOnly)
    {
        if (!registeredActorsOnly)
            return [];
        var inTeam = OthersActorsInScene.Where(a => a.Team == team).ToList();
        if (LocalActor.Team == team)
            inTeam.Add(LocalActor);
        return inTeam.ToArray();
    }

    /// <summary>
    /// An actor that is not a real player is a bot. The list is a new one, so callers may change it
    /// without harm to the registry.
    /// </summary>
    public List<GRYDPlayer> GetNonTeamMatePlayers(bool includeBots) =>
        OthersActorsInScene.Where(a => a.Team != zb_GRYD.LocalPlayer.Team && (a.isRealPlayer || includeBots)).ToList();

    #endregion

    #region Room callbacks

    void IInRoomCallbacks.OnPlayerEnteredRoom(Player newPlayer)
    {
        Debug.Log("Player connected: " + newPlayer.NickName);
        // The newcomer missed the earlier state messages, so the master sends it the current state
        // directly.
        if (RoomsNetwork.IsMasterClient)
            GetRelayView()?.RPC(nameof(RPCSyncGame), newPlayer, (int)GameMatchState);
        var team = newPlayer.GetPlayerTeam();
        // A player who already has a team gets a placeholder marked not alive, which
        // OnRemoteActorChange replaces when the body's data arrives. An existing entry of that
        // name is kept.
        if (team != Team.None)
            RegisterGRYDPlayer(new GRYDPlayer { Name = newPlayer.NickName, Team = team, isRealPlayer = true, isAlive = false }, false);
    }

    void IInRoomCallbacks.OnPlayerLeftRoom(Player otherPlayer) => Debug.Log("Player disconnected: " + otherPlayer.NickName);

    void IInRoomCallbacks.OnPlayerPropertiesUpdate(Player targetPlayer, PropertyTable changedProperties)
    {
        if (!changedProperties.ContainsKey(PropertiesKeys.TeamKey))
            return;
        // A player without a team cannot complete the match, so only the count in the waiting text
        // is refreshed.
        if (targetPlayer.GetPlayerTeam() == Team.None)
        {
            if (GameMatchState == MatchState.Waiting)
                zb_UIReferences.Instance?.SetWaitingPlayersText(string.Format(CultureInfo.InvariantCulture, zb_GameTexts.WaitingPlayers,
                    RoomsNetwork.CurrentRoom?.PlayerCount ?? 0, WaitingPlayersAmount));
            return;
        }
        // A choice of team may be what the match was waiting for, such as the first player in an
        // empty Team2.
        CheckPlayersInMatch();
    }

    void IInRoomCallbacks.OnMasterClientSwitched(Player newMasterClient) =>
        Debug.Log("The old masterclient left, we have a new masterclient: " + newMasterClient.NickName);

    void IConnectionCallbacks.OnDisconnected(DisconnectCause cause)
    {
        Debug.Log("Clean up a bit after server quit, cause: " + cause);
        // Stopped before the scene change so that no message is handled while the scene is being
        // replaced; Awake of the next manager starts it again.
        RoomsNetwork.IsMessageQueueRunning = false;
        var scene = zb_GameData.Instance?.OnDisconnectScene;
        // With no scene configured the player stays where it is.
        if (!string.IsNullOrEmpty(scene))
            SceneManager.LoadScene(scene);
    }

    #endregion
}
