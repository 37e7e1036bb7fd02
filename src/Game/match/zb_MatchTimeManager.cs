/*
 * Computes the time left in a round on each update and turns its end into a result countdown, then
 * a new round or the summary. The master client writes the start to the room properties; other
 * clients copy it into m_serverTimeReference through RemoteInit, GetTime or
 * OnRoomPropertiesChange. UpdateTime does nothing until one of the start paths has set
 * IsInitialized. At zero it calls FinishRound, which hands over to a registered handler or sets
 * m_timeIsUp and begins the final countdown. That flag holds the clock still until StartNewRound
 * clears it.
 */
using System.Globalization;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The match clock: every client computes the time left from the server time, the published start ("RoomTime")
/// and the round length ("rTr"), so a late joiner shows the same time as everyone else. Also ends rounds and
/// counts down to the next round or the summary.
/// </summary>
public sealed class zb_MatchTimeManager : zb_MatchTimeManagerBase
{
    public const string StartTimeKey = "RoomTime";
    public const int SECOND = 60;

    /// <summary>A clock that reads as over this soon after the scene loaded is a start left over from before.</summary>
    private const float StaleStartGuardSeconds = 7f;

    private RoomTimeState m_timeState;
    /// <summary>
    /// Server time in seconds at which the round began, so moving it to the present gives a full
    /// RoundDuration again.
    /// </summary>
    private float m_serverTimeReference;
    public bool roomClose;
    public bool isThisActive = true;
    public Text? TimeText;
    /// <summary>
    /// Set by the first FinishRound that goes through, so a later cause can't restart the final
    /// countdown.
    /// </summary>
    private bool m_timeIsUp;
    /// <summary>The finished round ended the whole match: its countdown leads to the summary, never to a new round.</summary>
    private bool matchOver;
    public int finalCountDown = 10;
    private Action<RoundFinishCause>? finishRoundCallback;
    private float sceneLoadTime;

    public override RoomTimeState TimeState { get => m_timeState; set => m_timeState = value; }
    public override float CurrentTime { get; set; }
    public override int RoundDuration { get; set; }
    public override bool IsInitialized { get; set; }
    public bool IsPaused { get; set; }

    public bool GetTimeServed => Time.time - sceneLoadTime > StaleStartGuardSeconds;

    private static zb_GameData? Data => zb_GameData.Instance;

    private static bool UseCountDown => Data?.useCountDownOnStart ?? false;

    private static int AfterMatchCountdown => Data?.afterMatchCountdown ?? 10;

    protected override void Awake()
    {
        sceneLoadTime = Time.time;
        if (!RoomsNetwork.IsConnected && !(Data?.offlineMode ?? false))
        {
            var menu = Data?.MainMenuScene;
            if (!string.IsNullOrEmpty(menu))
                SceneManager.LoadScene(menu);
            return;
        }
        base.Awake();
        TimeText ??= zb_UIReferences.Instance?.TimeText;
        IsPaused = false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        zb_RelayCallbacks.MasterClientSwitched += OnMasterClientSwitch;
        zb_RelayCallbacks.RoomPropertiesUpdate += OnRoomPropertiesChange;
    }

    protected override void OnDisable()
    {
        zb_RelayCallbacks.MasterClientSwitched -= OnMasterClientSwitch;
        zb_RelayCallbacks.RoomPropertiesUpdate -= OnRoomPropertiesChange;
        base.OnDisable();
    }

    protected override void Start()
    {
        if (!RoomsNetwork.IsConnected)
            return;
        if (RoomsNetwork.IsMasterClient)
            Init();
        else
            RemoteInit();
    }

    public override void OnUpdate()
    {
        UpdateTime();
        // CurrentTime is zero both before the first tick and at time-up, and the text then keeps
        // what it last showed. With 0.4 seconds left it already reads 00:00.
        if (CurrentTime != 0 && isThisActive && TimeText != null)
            TimeText.text = FormatClock(CurrentTime);
    }

    /// <summary>Whole minutes and whole seconds, "mm:ss".</summary>
    public static string FormatClock(float seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", (int)(seconds / SECOND), (int)(seconds % SECOND));

    public override void Init()
    {
        var manager = zb_GameManager.Instance;
        // A match that waits for players keeps its clock until they are in.
        if (manager?.GameMatchState == MatchState.Waiting && !IsInitialized)
        {
            ShowWaiting(string.Format(CultureInfo.InvariantCulture, zb_GameTexts.WaitingPlayers, PlayerCount, manager.WaitingPlayersAmount));
            return;
        }
        // The clock stays unstarted on this path; InitAfterCountdown is what publishes the start
        // once the countdown is done.
        if (UseCountDown)
        {
            zb_CountDownBase.Instance?.StartCountDown(false);
            return;
        }
        SetTimeState(RoomTimeState.Started, true);
        GetTime(true);
    }

    /// <summary>
    /// Without a published state nothing happens here, and the clock starts when
    /// OnRoomPropertiesChange sees a start arrive.
    /// </summary>
    private void RemoteInit()
    {
        if (TimeState == RoomTimeState.StartedAfterCountdown)
        {
            SetTimeState(RoomTimeState.Started, false);
            GetTime(false);
            return;
        }
        if (RoomProperty(PropertiesKeys.TimeState) is int published)
        {
            var state = (RoomTimeState)published;
            // The start is read before the state is set, because SetTimeState raises the match
            // start event and its listeners then find the clock initialized.
            if (state == RoomTimeState.Started)
                GetTime(false);
            SetTimeState(state, false);
        }
    }

    /// <summary>
    /// The restart flag counts only on the master client, which otherwise keeps its present
    /// reference. Other clients read the published start either way. A property that is missing or
    /// of another type leaves the old value in place.
    /// </summary>
    private void GetTime(bool restart)
    {
        if (RoomProperty(PropertiesKeys.TimeRoomKey) is int duration)
            RoundDuration = duration;
        if (!RoomsNetwork.IsMasterClient)
        {
            if (RoomProperty(StartTimeKey) is float start)
                m_serverTimeReference = start;
        }
        else if (restart)
        {
            m_serverTimeReference = (float)RoomsNetwork.Time;
            PublishStart();
        }
        EnterPlay();
    }

    /// <summary>Every start of the clock is play, also in later rounds: the room menu and team changes go by it.</summary>
    private void EnterPlay()
    {
        if (!IsInitialized || zb_GameManager.Instance is { GameMatchState: not MatchState.Playing })
            zb_GameManager.Instance?.SetGameState(MatchState.Playing);
        IsInitialized = true;
    }

    /// <summary>
    /// The start is published before the 3 second delay, so without a start countdown those seconds
    /// come off the round: 600 becomes about 597 when players spawn. With one, InitAfterCountdown
    /// sets a new start.
    /// </summary>
    public override void InitAfterWaiting()
    {
        GetTime(true);
        GetRelayView()?.RPC(nameof(RpcStartTime), RpcTarget.AllBuffered, 3);
    }

    [NetworkCall]
    public void RpcStartTime(int delay, NetworkCallInfo info)
    {
        // A client that has no team yet skips the delayed start, since StartTime spawns the player
        // with the local team.
        if (!FromMasterClient(info, nameof(RpcStartTime)) || zb_GRYD.LocalPlayer.Team == Team.None)
            return;
        SetTimeState(RoomTimeState.Started, RoomsNetwork.IsMasterClient);
        ShowWaiting(zb_GameTexts.StartingMatch);
        Invoke(StartTime, delay);
    }

    private void StartTime()
    {
        if (!UseCountDown)
            GetTime(false);
        else
            zb_CountDownBase.Instance?.StartCountDown(false);
        IsPaused = false;
        ShowWaiting(null);
        zb_GameManager.Instance?.SpawnPlayer(zb_GRYD.LocalPlayer.Team);
    }

    public override void InitAfterCountdown()
    {
        if (RoomProperty(PropertiesKeys.TimeRoomKey) is int duration)
            RoundDuration = duration;
        // Everyone begins from the present. The master's value becomes the shared one, while on
        // other clients it is provisional until OnRoomPropertiesChange delivers the published
        // start.
        m_serverTimeReference = (float)RoomsNetwork.Time;
        if (!RoomsNetwork.IsMasterClient)
        {
            // The room still holds the last round's start until the master's new one arrives; count from now till then.
            SetTimeState(RoomTimeState.StartedAfterCountdown, false);
            // Only a client whose clock has never run takes the start already in the room; for one
            // that has played, that value belongs to the previous round.
            if (!IsInitialized && RoomProperty(StartTimeKey) is float start)
                m_serverTimeReference = start;
        }
        else
        {
            PublishStart();
            SetTimeState(RoomTimeState.Started, true);
        }
        EnterPlay();
        IsPaused = false;
    }

    /// <summary>
    /// Only the master client can write the state to the room; elsewhere the flag has no effect and
    /// the change is local. Each call with Started raises the match start event, even if that was
    /// already the state, whereas assigning TimeState directly raises nothing.
    /// </summary>
    public override void SetTimeState(RoomTimeState state, bool syncOnAllClients)
    {
        if (syncOnAllClients && RoomsNetwork.IsMasterClient)
            RoomsNetwork.CurrentRoom?.SetCustomProperties(new PropertyTable { { PropertiesKeys.TimeState, (int)state } });
        TimeState = state;
        if (state == RoomTimeState.Started)
            zb_EventHandler.CallOnMatchStart();
    }

    /// <summary>
    /// Leaves m_timeIsUp alone, so it extends a running round but doesn't revive a finished one.
    /// </summary>
    public override void RestartTime()
    {
        if (RoomProperty(PropertiesKeys.TimeRoomKey) is int duration)
            RoundDuration = duration;
        m_serverTimeReference = (float)RoomsNetwork.Time;
        if (RoomsNetwork.IsMasterClient)
            PublishStart();
    }

    /// <summary>
    /// Unlike RestartTime, this doesn't reread the duration, and a client that isn't master returns
    /// to the published start instead of the present.
    /// </summary>
    public void Refresh()
    {
        if (!RoomsNetwork.InRoom)
            return;
        if (RoomsNetwork.IsMasterClient)
        {
            m_serverTimeReference = (float)RoomsNetwork.Time;
            PublishStart();
        }
        else if (RoomProperty(StartTimeKey) is float start)
            m_serverTimeReference = start;
    }

    public override void SetActive(bool active) => isThisActive = active;

    /// <summary>
    /// Freezes only this client's reading, as the start isn't moved. Paused at 100 seconds left for
    /// 20 seconds, the clock resumes at 80.
    /// </summary>
    public override void Pause(bool doPause) => IsPaused = doPause;

    public override bool IsTimeUp() => m_timeIsUp;

    public override void SetFinishRoundHandler(Action<RoundFinishCause>? handler) => finishRoundCallback = handler;

    public override void SetTimeTextRender(Text? timeText, bool disableCurrent)
    {
        // The parent is hidden when there is one, so whatever surrounds the built-in text goes
        // with it.
        if (disableCurrent && zb_UIReferences.Instance?.TimeText is { } own)
            (own.transform.parent ?? own.transform).gameObject.SetActive(false);
        TimeText = timeText;
    }

    private void UpdateTime()
    {
        // StartedAfterCountdown isn't held here, so a client waiting for the master's start
        // already counts from its provisional one.
        if (!IsInitialized || IsPaused || m_timeIsUp || !isThisActive || TimeState == RoomTimeState.Countdown)
            return;
        // With a start of 100, a duration of 600 and a server time of 250, 450 seconds are left,
        // shown as 07:30.
        var left = m_serverTimeReference - (float)RoomsNetwork.Time + RoundDuration;
        if (left > 0.0001f)
        {
            CurrentTime = left;
            if (CurrentTime <= 30 && !roomClose && RoomsNetwork.IsMasterClient)
                roomClose = true;
            return;
        }
        // The branch above has taken every larger value, so GetTimeServed alone decides between a
        // real end and a stale start.
        if (left <= 0.001f && GetTimeServed)
        {
            CurrentTime = 0;
            FinishRound(RoundFinishCause.TimeUp);
            return;
        }
        if (RoomsNetwork.IsMasterClient)
        {
            m_serverTimeReference = (float)RoomsNetwork.Time;
            PublishStart();
        }
        else if (RoomProperty(StartTimeKey) is float start)
            m_serverTimeReference = start;
    }

    public override void FinishRound(RoundFinishCause cause)
    {
        if (TimeState == RoomTimeState.Countdown)
            return;
        // This path doesn't set m_timeIsUp, so at time-up UpdateTime calls the handler again on
        // each update until the clock is restarted or held, or the match is finished with
        // GameFinish.
        if (cause != RoundFinishCause.GameFinish && finishRoundCallback != null)
        {
            finishRoundCallback(cause);
            return;
        }
        var style = RoomStyle;
        if (RoomsNetwork.IsConnected && isThisActive)
        {
            zb_EventHandler.DispatchRoundEndEvent();
            Debug.Log("Round Finish (" + cause + "), mode: " + style);
        }
        if (m_timeIsUp)
            return;
        m_timeIsUp = true;
        // TimeUp in the Rounds style leaves this false, and FinishGame then starts another round.
        matchOver = cause == RoundFinishCause.GameFinish || style == RoundStyle.OneMacht;
        zb_GameManager.Instance?.OnGameTimeFinish(matchOver);
        zb_UIReferences.Instance?.ResumeScreen?.CollectData();
        finalCountDown = AfterMatchCountdown;
        zb_RoundFinishScreenBase.Instance?.SetCountdown(finalCountDown);
        CancelInvoke(FinalCountdown);
        // From 10, the first tick comes after one second and shows 9; FinishGame runs on the
        // tenth.
        InvokeRepeating(FinalCountdown, 1f, 1f);
        zb_Crosshair.Instance?.Show(false);
    }

    private void FinalCountdown()
    {
        finalCountDown--;
        zb_RoundFinishScreenBase.Instance?.SetCountdown(finalCountDown);
        if (finalCountDown >= 1)
            return;
        FinishGame();
        CancelInvoke(FinalCountdown);
        finalCountDown = AfterMatchCountdown;
    }

    private void FinishGame()
    {
        zb_RoomMenu.Instance?.SetCursorLock(false);
        var style = RoomStyle;
        // The default options have both flags false, so a new round resets the room and destroys
        // the player without a direct respawn; only automatic team selection can then bring the
        // player back.
        if (matchOver || style == RoundStyle.RoundsOneMatch)
            zb_UIReferences.Instance?.ResumeScreen?.Show();
        else if (style == RoundStyle.Rounds)
            StartNewRound(default);
    }

    public override void StartNewRound(NewRoundOptions options)
    {
        if (!UseCountDown)
        {
            GetTime(true);
            IsPaused = false;
        }
        else
        {
            // Every peer holds its clock now: the master's countdown state reaches the others only with its first tick.
            SetTimeState(RoomTimeState.Countdown, false);
            zb_CountDownBase.Instance?.StartCountDown(false);
        }
        var manager = zb_GameManager.Instance;
        if (!options.KeepData)
        {
            zb_RoomSettings.Instance?.ResetRoom();
            manager?.DestroyPlayer(true);
        }
        // UpdateTime and FinishRound are both blocked until this is cleared.
        m_timeIsUp = false;
        matchOver = false;
        if (manager != null)
        {
            manager.GameFinish = false;
            manager.IsLocalPlaying = false;
        }
        zb_RoomMenu.Instance?.SetCursorLock(false);
        zb_KillCamBase.Instance?.SetActive(false);
        finalCountDown = AfterMatchCountdown;
        if (RoomsNetwork.IsMasterClient && RoomsNetwork.CurrentRoom is { } room)
        {
            room.IsOpen = true;
            room.IsVisible = true;
            zb_AIMananger.Instance?.RespawnAllBots(true);
        }
        if (options.RespawnPlayer)
            manager?.SpawnPlayerWithCurrentTeam();
        if (options.KeepData)
            return;
        zb_UIReferences.Instance?.ResetRound();
        if (zb_RoomSettings.Instance is { AutoTeamSelection: true })
            manager?.CheckAutoSpawn();
    }

    /// <summary>
    /// A countdown or an unpublished start depends on the master client, so its successor must
    /// carry it on. In the Started state the room already holds the start and nothing is needed.
    /// </summary>
    private void OnMasterClientSwitch(Player newMaster)
    {
        if (!newMaster.IsLocal)
            return;
        if (TimeState == RoomTimeState.Countdown)
            zb_CountDownBase.Instance?.StartCountDown(false);
        else if (TimeState == RoomTimeState.StartedAfterCountdown)
            FinishStartAfterCountdown();
    }

    /// <summary>The old master left after its last number but before it published the start: this client does it.</summary>
    private void FinishStartAfterCountdown()
    {
        // Publishes the reference InitAfterCountdown took on this client, so the seconds already
        // played stay counted.
        PublishStart();
        SetTimeState(RoomTimeState.Started, true);
        zb_GameManager.Instance?.SetGameState(MatchState.Playing);
    }

    private void OnRoomPropertiesChange(PropertyTable changed)
    {
        // The master client set its own reference before publishing, so it has nothing to take
        // from the update.
        if (RoomsNetwork.IsMasterClient || !changed.ContainsKey(StartTimeKey))
            return;
        if (TimeState == RoomTimeState.StartedAfterCountdown)
            SetTimeState(RoomTimeState.Started, false);
        GetTime(false);
    }

    private void PublishStart() =>
        RoomsNetwork.CurrentRoom?.SetCustomProperties(new PropertyTable { { StartTimeKey, m_serverTimeReference } });

    /// <summary>
    /// Null outside a room or for a missing key, which makes the callers' type patterns fail and
    /// keep their present value.
    /// </summary>
    private static object? RoomProperty(string key) =>
        RoomsNetwork.CurrentRoom is { } room && room.CustomProperties.TryGetValue(key, out var value) ? value : null;

    private static int PlayerCount => RoomsNetwork.CurrentRoom?.PlayerCount ?? 0;

    /// <summary>
    /// Prefers the fetched room settings, then the raw property. With neither, the single-match
    /// style applies and the end of the round ends the match.
    /// </summary>
    private static RoundStyle RoomStyle =>
        zb_RoomSettings.Instance is { RoomInfoFetched: true } settings ? settings.CurrentRoomInfo.roundStyle
        : RoomProperty(PropertiesKeys.RoomRoundKey) is int style ? (RoundStyle)style : RoundStyle.OneMacht;

    private static void ShowWaiting(string? text) => zb_UIReferences.Instance?.SetWaitingPlayersText(text);
}
