/*
 * Runs capture the flag as a loop of reports: a peer that sees a change sends a small table under
 * one event code, and OnNetworkEvent checks it and applies it to one of the two flag points.
 * Initialize hooks the handlers and sets isActive, without which LateUpdate does nothing.
 * LateUpdate looks for a capture by the local player and, on the master client, for flags that
 * bots touch, carry or lost. The steps hand State and carrierViewID on the flag to one another, so
 * their order matters. When the room's team scores change, OnRoomPropertiesUpdate refreshes the
 * panel and ends the round at CapturesToWin.
 */
using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// Capture the flag: take the enemy flag from its base and bring it to your own while yours is at home. Each
/// client reports its own player's pick-ups, captures and drops; the master client reports its bots' and sends
/// dropped flags home. Every peer applies each report to its own copy of the flags.
/// </summary>
public sealed class zb_CaptureOfFlag : zb_RelayHelper, IGameMode
{
    private const string ModeName = "Capture the flag";
    /// <summary>
    /// OnNetworkEvent reads the command number under this key before anything else and drops a
    /// table that lacks it.
    /// </summary>
    private const string CommandKey = "cmd";
    /// <summary>
    /// These four numbers travel between peers, so a changed value would send a report down the
    /// wrong branch on a peer that still uses the old one.
    /// </summary>
    private const int StateCommand = 0;
    private const int DropCommand = 1;
    private const int ReturnCommand = 2;
    private const int SyncCommand = 3;
    /// <summary>How close a bot must come to a flag to touch it.</summary>
    private const float BotTouchRange = 1.5f;
    /// <summary>A bot's report is not repeated while the first is on its way.</summary>
    private const float BotReportInterval = 0.5f;

    private static zb_CaptureOfFlag? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_CaptureOfFlag?> instanceSlot = new();

    /// <summary>
    /// Goes to the capturing player's personal score; the team gets one point per capture whatever
    /// this is set to.
    /// </summary>
    public int scorePerCapture = 500;
    public int scorePerRecover = 100;
    /// <summary>
    /// Measured between the two flags with height included, so a carrier on a floor above its own
    /// flag may be out of reach; the bots' touch test ignores height.
    /// </summary>
    public float captureAreaRange = 3f;
    public Action? onPickUp;
    public Action? onCapture;
    public Action? onRecover;
    public GameObject? Content;
    public zb_FlagPoint? Team1Flag;
    public zb_FlagPoint? Team2Flag;
    /// <summary>
    /// Set at the end of a successful Initialize and cleared in OnDisable, so it also tells whether
    /// the event handlers are hooked.
    /// </summary>
    public bool isActive;

    /// <summary>
    /// One clock for both flags and all bots: a report about one flag also holds back bot touches
    /// and captures at the other until the interval is over.
    /// </summary>
    private float nextBotReport;

    public int CapturesToWin { get; set; } = 3;

    public static zb_CaptureOfFlag? Instance
    {
        get
        {
            // Looks the object up again once the held one is gone. The result can still be null
            // when the search finds none, so callers test it.
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_CaptureOfFlag>();
            return instance;
        }
    }

    protected override void Awake()
    {
        // Without a connection no handler is hooked and isActive stays false until Initialize is
        // called.
        if (RoomsNetwork.IsConnected)
            Initialize();
    }

    protected override void OnDisable()
    {
        if (!isActive)
            return;
        RoomsNetwork.EventReceived -= OnNetworkEvent;
        zb_RelayCallbacks.MasterClientSwitched -= OnMasterClientSwitched;
        zb_EventHandler.onBotDeath -= OnBotDeath;
        isActive = false;
    }

    public void Initialize()
    {
        var manager = zb_GameManager.Instance;
        // In another mode this returns before any handler is hooked, so OnDisable has nothing to
        // undo.
        if (manager == null || !manager.IsGameMode(GameMode.CTF, this))
        {
            Content?.SetActive(false);
            zb_CaptureOfFlagUI.Instance?.Hide();
            return;
        }
        Content?.SetActive(true);
        // The three handlers hooked here are taken off in OnDisable. Initialize must run once per
        // enable, since a second hook would apply each report twice.
        RoomsNetwork.EventReceived += OnNetworkEvent;
        zb_RelayCallbacks.MasterClientSwitched += OnMasterClientSwitched;
        zb_EventHandler.onBotDeath += OnBotDeath;
        manager.WaitForPlayers(GameMode.CTF.GetGameModeInfo()?.RequiredPlayersToStart ?? 1);
        zb_CaptureOfFlagUI.Instance?.ShowUp();
        // The room's goal counts when it is a whole number above zero: a goal of 5 gives 5, while
        // a goal of 0 leaves the 3 already set.
        CapturesToWin = RoomsNetwork.CurrentRoom?.CustomProperties[PropertiesKeys.RoomGoal] is int goal && goal > 0 ? goal : CapturesToWin;
        isActive = true;
    }

    /// <summary>
    /// Anything but Team1 yields the second flag, Team.None included, so a team read from a report
    /// goes through TryTeam first.
    /// </summary>
    public zb_FlagPoint? GetFlag(Team team) => team == Team.Team1 ? Team1Flag : Team2Flag;

    public static Team GetOppositeTeam(Team team) => team == Team.Team1 ? Team.Team2 : Team.Team1;

    private IEnumerable<zb_FlagPoint> Flags()
    {
        if (Team1Flag != null)
            yield return Team1Flag;
        if (Team2Flag != null)
            yield return Team2Flag;
    }

    #region Sending

    /// <summary>Reports a pick-up or a capture by the body <paramref name="viewID"/>, or (master client) a return by touch.</summary>
    public void SendStateChange(zb_FlagPoint flag, FlagState newState, int viewID)
    {
        // Compares with this peer's own copy, so a caller that also sets State itself must send
        // first, as CheckLocalCapture does; the other way round nothing would go out.
        if (newState == flag.State)
            return;
        // "player" is the peer that sends, which the receiver compares with the real sender;
        // "viewID" is the body that acted, and for a bot the two differ.
        Send(new PropertyTable
        {
            { CommandKey, StateCommand },
            { "state", (int)newState },
            { "team", (int)flag.flagTeam },
            { "player", RoomsNetwork.LocalPlayer },
            { "viewID", viewID },
        });
    }

    public void SendReturn(zb_FlagPoint flag)
    {
        // Receivers take a return from the master client alone, and a flag that was picked up
        // again in the meantime must not be sent home.
        if (RoomsNetwork.IsMasterClient && flag.State == FlagState.Dropped)
            Send(new PropertyTable { { CommandKey, ReturnCommand }, { "team", (int)flag.flagTeam } });
    }

    /// <summary>
    /// The sender works out the resting place and sends it, so peers put the flag on the same spot
    /// instead of each probing the ground from its own view of the body.
    /// </summary>
    private void SendDrop(zb_FlagPoint flag, Vector3 position) =>
        Send(new PropertyTable { { CommandKey, DropCommand }, { "team", (int)flag.flagTeam }, { "pos", position } });

    private static void Send(PropertyTable data) => zb_RelayNetwork.Instance?.SendDataOverNetwork(PropertiesKeys.CaptureOfFlagMode, data);

    #endregion

    #region Every frame: captures, and the master's bots

    protected override void LateUpdate()
    {
        if (!isActive)
            return;
        // Runs on each peer, but passes only for the flag its own player carries.
        foreach (var flag in Flags())
            CheckLocalCapture(flag);
        if (RoomsNetwork.IsMasterClient)
            CheckBots();
    }

    private void CheckLocalCapture(zb_FlagPoint flag)
    {
        // Tests the carrier before the distance: only the peer whose living player holds the flag
        // may report, so one capture is not sent by several peers.
        if (flag.State != FlagState.PickUp || flag.Carrier is not { IsLocalPlayer: true, IsAlive: true } || !CanCapture(flag))
            return;
        SendStateChange(flag, FlagState.Captured, zb_GameManager.LocalPlayerViewID);
        // Marked at once so that the next frames do not send the capture again while the report
        // travels. carrierViewID is left alone, because Capture compares it with the reported
        // view.
        flag.State = FlagState.Captured;
    }

    /// <summary>The carried flag is within reach of the carrier's own flag, and that flag is at home.</summary>
    private bool CanCapture(zb_FlagPoint flag) =>
        flag.oppositeFlag is { } own && own.State == FlagState.InHome && own.IsHome()
        && Vector3.Distance(flag.transform.position, own.transform.position) <= captureAreaRange;

    /// <summary>The master client touches flags, captures and drops for its bots, and drops a flag whose carrier is gone.</summary>
    private void CheckBots()
    {
        foreach (var flag in Flags())
        {
            // The flag counts as carried but no body is found for its carrier. This stands ahead
            // of the report interval, so a lost carrier's flag is dropped without waiting.
            if (flag.State == FlagState.PickUp && flag.Carrier is not { } carrier)
            {
                if (flag.carrierViewID != 0)
                {
                    // Cleared before sending, so the drop goes out once and not on each frame
                    // until it arrives. DropFlag still accepts it, since it comes from the master
                    // client.
                    flag.carrierViewID = 0;
                    SendDrop(flag, Ground(flag.transform.position));
                }
                continue;
            }
            if (Time.time < nextBotReport)
                continue;
            // A bot's carried flag can only be captured here; its drop is sent from OnBotDeath.
            // The loop then moves on, as a carried flag needs no touch test.
            if (flag.State == FlagState.PickUp && flag.Carrier is { IsBot: true } bot)
            {
                if (bot.IsAlive && CanCapture(flag))
                    Report(flag, FlagState.Captured, bot.ViewID);
                continue;
            }
            // A touch is reported as a pick-up even for a bot at its own dropped flag; PickUp
            // turns that into a return. The view is not null here, because BotTouching passes over
            // bots without one.
            if (flag.State is FlagState.InHome or FlagState.Dropped && BotTouching(flag) is { } toucher)
                Report(flag, FlagState.PickUp, toucher.GetRelayView()!.ViewID);
        }
    }

    private void Report(zb_FlagPoint flag, FlagState state, int viewID)
    {
        // A report at 10.0 seconds lets the next one out at 10.5, which leaves the first time to
        // arrive and change the flag.
        nextBotReport = Time.time + BotReportInterval;
        SendStateChange(flag, state, viewID);
    }

    /// <summary>
    /// Gives the first bot in list order that is near enough and allowed to take the flag, not the
    /// nearest one.
    /// </summary>
    private static zb_AIShooter? BotTouching(zb_FlagPoint flag)
    {
        if (zb_AIMananger.Instance is not { } bots)
            return null;
        foreach (var bot in bots.AllBots)
        {
            // A view id of zero is passed over because receivers find the body by that id.
            if (!bot.IsAlive() || bot.isDeath || bot.GetRelayView() is not { ViewID: not 0 })
                continue;
            // With heights flattened, a bot at (3, 2, 1) and a flag at (4, 0, 1) are 1 apart,
            // within the 1.5 allowed.
            if (Vector3.Distance(Flat(bot.transform.position), Flat(flag.transform.position)) > BotTouchRange)
                continue;
            // A bot does not pick its own flag up at home; touching it there does nothing.
            if (flag.CanBePickedUpBy(bot.AITeam) && !(bot.AITeam == flag.flagTeam && flag.State == FlagState.InHome))
                return bot;
        }
        return null;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// The ray starts half a unit up, so a position level with the floor does not start inside it,
    /// and ends 9.5 units below the position. If it hits nothing the flag stays where the body was,
    /// even in mid-air.
    /// </summary>
    private static Vector3 Ground(Vector3 position) =>
        Physics.Raycast(position + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var hit, 10f) ? hit.point : position;

    #endregion

    #region Drops

    public void OnLocalPlayerDeath()
    {
        if (!isActive)
            return;
        // The test for zero matters: a player without a body could have view id zero and would
        // then match a flag that has no carrier. The body's position is preferred, and the flag's
        // own is used when the body is already gone.
        foreach (var flag in Flags())
            if (flag.State == FlagState.PickUp && flag.carrierViewID != 0 && flag.carrierViewID == zb_GameManager.LocalPlayerViewID)
                SendDrop(flag, Ground(zb_GameManager.Instance?.LocalPlayer is { } body && body.IsAlive() ? body.transform.position : flag.transform.position));
    }

    private void OnBotDeath(string botName)
    {
        if (!RoomsNetwork.IsMasterClient)
            return;
        // The event gives only a name, so the flag's carrier is matched by name, and it must be a
        // bot so that a player of the same name does not lose the flag.
        foreach (var flag in Flags())
            if (flag.State == FlagState.PickUp && flag.Carrier is { IsBot: true } carrier && carrier.Name == botName)
                SendDrop(flag, Ground(carrier.Position));
    }

    private void OnMasterClientSwitched(Player newMaster)
    {
        if (!newMaster.IsLocal)
            return;
        // DropFlag schedules the return only on the peer that was master client at that moment, so
        // the new master has to schedule it for flags already on the ground.
        foreach (var flag in Flags())
            if (flag.State == FlagState.Dropped)
                flag.ScheduleReturn();
    }

    #endregion

    #region Receiving

    /// <summary>
    /// Every report is checked against who sent it: a body's own peer (or the master client for a bot) for
    /// pick-ups, captures and drops, the master client for returns and the late-joiner state.
    /// </summary>
    private void OnNetworkEvent(EventData photonEvent)
    {
        // The handler sees events of other codes too, and their payloads must not be read as flag
        // commands.
        if (photonEvent.Code != PropertiesKeys.CaptureOfFlagMode)
            return;
        var sender = photonEvent.Sender;
        if (photonEvent.CustomData is not PropertyTable data || !ModePayload.TryInt(data, CommandKey, out var cmd))
        {
            ModePayload.Drop(ModeName, sender, "no command");
            return;
        }
        switch (cmd)
        {
            case StateCommand:
                OnFlagStateChanged(data, sender);
                break;
            case DropCommand:
                DropFlag(data, sender);
                break;
            // When a guard on this case or on SyncCommand fails, the report lands in the shared
            // ReturnCommand or SyncCommand case below, which drops it.
            case ReturnCommand when ModePayload.FromMaster(sender) && ModePayload.TryTeam(data, "team", out var team):
                var returned = GetFlag(team);
                // The pending return is cancelled before the flag goes home, so it does not fire
                // later on a flag that has been taken again.
                returned?.CancelReturn();
                returned?.SetFlagToOrigin();
                if (returned != null)
                    returned.carrierViewID = 0;
                break;
            case SyncCommand when ModePayload.FromMaster(sender):
                SyncFlags(data, sender);
                break;
            case ReturnCommand or SyncCommand:
                ModePayload.Drop(ModeName, sender, "not from the master client or no team");
                break;
            default:
                Debug.LogWarning("Not defined command: " + cmd);
                break;
        }
    }

    private void OnFlagStateChanged(PropertyTable data, int sender)
    {
        // Everything is read and checked before a flag is looked up, so a half-valid table changes
        // nothing.
        if (!ModePayload.TryEnum<FlagState>(data, "state", out var state) || !ModePayload.TryTeam(data, "team", out var team)
            || !ModePayload.TryInt(data, "viewID", out var viewID) || !ModePayload.NamesSender(data, "player", sender))
        {
            ModePayload.Drop(ModeName, sender, "a missing or wrong key");
            return;
        }
        var flag = GetFlag(team);
        if (flag == null)
            return;
        // Sending a flag home is the master client's right alone; the other two need a sender that
        // speaks for the body. Dropped has no case here, since it needs a position and travels as
        // DropCommand.
        switch (state)
        {
            case FlagState.InHome when ModePayload.FromMaster(sender):
                Recover(flag, viewID);
                break;
            case FlagState.PickUp when ModePayload.SpeaksFor(sender, viewID):
                PickUp(flag, viewID);
                break;
            case FlagState.Captured when ModePayload.SpeaksFor(sender, viewID):
                Capture(flag, viewID);
                break;
            default:
                ModePayload.Drop(ModeName, sender, $"it may not report {state} for view {viewID}");
                break;
        }
    }

    private void Recover(zb_FlagPoint flag, int viewID)
    {
        flag.CancelReturn();
        flag.carrierViewID = 0;
        flag.SetFlagToOrigin();
        // The flag goes home on each peer, but only the one whose player touched it posts the
        // score. Zero means no toucher, and a bot's view id does not match the local player's.
        if (viewID != 0 && viewID == zb_GameManager.LocalPlayerViewID)
        {
            RoomsNetwork.LocalPlayer?.PostScore(scorePerRecover);
            onRecover?.Invoke();
        }
    }

    private void PickUp(zb_FlagPoint flag, int viewID)
    {
        // Tested against this peer's own copy: a body that is missing or already dead here leaves
        // the flag as it was.
        if (FlagCarrier.Find(viewID) is not { IsAlive: true } toucher || !flag.CanBePickedUpBy(toucher.Team))
            return;
        // An enemy takes the flag. The cancelled return keeps a flag picked up from the ground
        // from jumping home out of the carrier's hands.
        if (toucher.Team != flag.flagTeam)
        {
            flag.CancelReturn();
            flag.State = FlagState.PickUp;
            flag.SetFlagToCarrier(toucher);
        }
        else if (flag.State == FlagState.Dropped && RoomsNetwork.IsMasterClient)
        {
            // An owner touching its dropped flag: the master client sends it home and credits the toucher.
            SendStateChange(flag, FlagState.InHome, viewID);
        }
        else
        {
            // Reached by an owner's touch on a flag that is not on the ground, and on peers other
            // than the master client, which wait for its InHome report.
            return;
        }
        // The report runs on all peers, so without this test each of them would post the same
        // line.
        if (IsReportedHere(toucher))
        {
            zb_KillFeedBase.Instance?.SendTeamHighlightMessage(toucher.Name,
                string.Format(zb_GameTexts.ObtainedFlag, GetOppositeTeam(toucher.Team).GetTeamName()), toucher.Team);
            if (!toucher.IsBot)
                onPickUp?.Invoke();
        }
    }

    private void Capture(zb_FlagPoint flag, int viewID)
    {
        // A repeated report stops here: the first, for view 2001, matches and sets the id to 0,
        // and a second finds 0 instead of 2001. State is not tested, because the capturing peer
        // has already set it to Captured.
        if (flag.carrierViewID != viewID || FlagCarrier.Find(viewID) is not { } carrier)
            return;
        flag.carrierViewID = 0;
        flag.SetFlagToOrigin();
        // Up to here each peer resets its own flag; from here on one peer hands out the points, or
        // a capture would count once per peer.
        if (!IsReportedHere(carrier))
            return;
        zb_KillFeedBase.Instance?.SendTeamHighlightMessage(carrier.Name, zb_GameTexts.CaptureTheFlag, carrier.Team);
        var manager = zb_GameManager.Instance;
        if (carrier.IsBot)
        {
            // A bot has no player record to score for, so its team is passed along and neither
            // personal score nor onCapture follows.
            manager?.SetPoint(1, GameMode.CTF, carrier.Team);
            return;
        }
        manager?.SetPointFromLocalPlayer(1, GameMode.CTF);
        RoomsNetwork.LocalPlayer?.PostScore(scorePerCapture);
        onCapture?.Invoke();
    }

    /// <summary>The peer that reports for this body posts its lines and credits its points: its owner, or the master for a bot.</summary>
    private static bool IsReportedHere(FlagCarrier body) => body.IsBot ? RoomsNetwork.IsMasterClient : body.IsLocalPlayer;

    private void DropFlag(PropertyTable data, int sender)
    {
        if (!ModePayload.TryTeam(data, "team", out var team) || !ModePayload.TryVector(data, "pos", out var position))
        {
            ModePayload.Drop(ModeName, sender, "a missing or wrong key");
            return;
        }
        if (GetFlag(team) is not { } flag)
            return;
        // The carrier's peer reports its fall; a carrier that is gone is the master client's to report.
        var carrier = flag.carrierViewID;
        // Captured counts as carried because the capturing peer sets it ahead of the answer, and
        // its player may still fall before the report is back.
        var carried = flag.State is FlagState.PickUp or FlagState.Captured;
        // Either the carrier's own peer or the master client may report. With no carrier recorded,
        // as after CheckBots cleared it, just the master client is left.
        if (!carried || !(carrier != 0 && ModePayload.SpeaksFor(sender, carrier)) && !ModePayload.FromMaster(sender))
        {
            ModePayload.Drop(ModeName, sender, "it does not carry that flag");
            return;
        }
        flag.State = FlagState.Dropped;
        flag.carrierViewID = 0;
        flag.PlaceAt(position);
        // One peer keeps the return, so one ReturnCommand goes out rather than one from each peer.
        if (RoomsNetwork.IsMasterClient)
            flag.ScheduleReturn();
    }

    private void SyncFlags(PropertyTable data, int sender)
    {
        // Both states are read before either flag is touched, so a table with one bad state does
        // not leave the flags half updated.
        if (!ModePayload.TryEnum<FlagState>(data, "f1s", out var first) || !ModePayload.TryEnum<FlagState>(data, "f2s", out var second))
        {
            ModePayload.Drop(ModeName, sender, "a missing or wrong flag state");
            return;
        }
        SyncFlag(Team1Flag, first, data, "f1ca", "f1p");
        SyncFlag(Team2Flag, second, data, "f2ca", "f2p");
    }

    private static void SyncFlag(zb_FlagPoint? flag, FlagState state, PropertyTable data, string carrierKey, string positionKey)
    {
        if (flag == null)
            return;
        flag.State = state;
        if (state == FlagState.PickUp && ModePayload.TryInt(data, carrierKey, out var viewID))
        {
            // The carrier's body may come a little later: the flag follows it once it is there.
            flag.carrierViewID = viewID;
            if (flag.Carrier is { } carrier)
                flag.SetFlagToCarrier(carrier);
        }
        else if (state == FlagState.Dropped && ModePayload.TryVector(data, positionKey, out var position))
        {
            flag.PlaceAt(position);
        }
    }

    #endregion

    #region Game mode hooks

    public void OnOtherPlayerEnter(Player newPlayer)
    {
        // The sync table holds the state of both flags, so it is sent only when both are set.
        if (!isActive || !RoomsNetwork.IsMasterClient || Team1Flag == null || Team2Flag == null)
            return;
        var data = new PropertyTable { { CommandKey, SyncCommand }, { "f1s", (int)Team1Flag.State }, { "f2s", (int)Team2Flag.State } };
        AddFlagDetail(data, Team1Flag, "f1ca", "f1p");
        AddFlagDetail(data, Team2Flag, "f2ca", "f2p");
        zb_RelayNetwork.Instance?.SendDataOverNetworkToPlayer(PropertiesKeys.CaptureOfFlagMode, data, newPlayer);
    }

    /// <summary>
    /// Must mirror SyncFlag: a carried flag sends its carrier's view id, a dropped one its
    /// position, and other states need nothing more.
    /// </summary>
    private static void AddFlagDetail(PropertyTable data, zb_FlagPoint flag, string carrierKey, string positionKey)
    {
        if (flag.State == FlagState.PickUp)
            data.Add(carrierKey, flag.carrierViewID);
        else if (flag.State == FlagState.Dropped)
            data.Add(positionKey, flag.transform.position);
    }

    public void OnOtherPlayerLeave(Player otherPlayer) { }

    /// <summary>
    /// The number of points is not used; each call adds a single point to the team.
    /// </summary>
    public void OnLocalPoint(int points, Team teamToAddPoint) => TeamScoreReports.Add(teamToAddPoint);

    public void OnLocalPlayerKill() { }

    public void OnRoomPropertiesUpdate(PropertyTable propertiesThatChanged)
    {
        if (!propertiesThatChanged.ContainsKey(PropertiesKeys.Team1Score) && !propertiesThatChanged.ContainsKey(PropertiesKeys.Team2Score))
            return;
        if (RoomsNetwork.CurrentRoom is not { } room)
            return;
        // Read from the room and not from the change, which may hold just one of the two scores.
        var team1 = room.GetRoomScore(Team.Team1);
        var team2 = room.GetRoomScore(Team.Team2);
        zb_CaptureOfFlagUI.Instance?.SetScores(team1, team2);
        // Until the room info is fetched the panel follows the scores but no round is ended.
        if (zb_RoomSettings.Instance is not { RoomInfoFetched: true })
            return;
        if (team1 >= CapturesToWin || team2 >= CapturesToWin)
            zb_MatchTimeManagerBase.Instance?.FinishRound(zb_MatchTimeManagerBase.RoundFinishCause.GameModeLogic);
    }

    public void OnFinishTime(bool gameOver)
    {
        var winner = GetWinnerTeam();
        zb_RoundFinishScreenBase.Instance?.Show(winner != Team.None ? winner.GetTeamName() : zb_GameTexts.NoOneWonName);
    }

    public Team GetWinnerTeam() => RoomTeamScores.Leader();

    public bool isLocalPlayerWinner => RoomTeamScores.IsLocalPlayersTeam();

    #endregion
}
