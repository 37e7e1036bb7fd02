/*
 * Runs the demolition rounds as a loop of network messages: the master client sends a decision,
 * and each peer, the master included, acts on it in OnNetworkEvent. A round opens in
 * ReceiveStartRound, which refills the alive maps and resets the bomb; deaths then shrink the maps
 * until SendRoundFinish reports an outcome. OnFinishRound closes the round, has the master write
 * the point to the room, and either starts RoundPause, which leads back to ReceiveStartRound, or
 * ends the match. The roundRunning flag guards this cycle, so late deaths and repeated finishes
 * are ignored.
 */
using System.Collections;
using System.Globalization;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// Demolition: round after round the attackers carry the bomb to a zone and plant it, the defenders stop them or
/// defuse it. A round is won by elimination, by the blast, by a defuse or, at time-up, by the defenders; the
/// master client decides each round's end and every peer follows its messages.
/// </summary>
public sealed class zb_Demolition : RoundModeBase
{
    /// <summary>
    /// The values travel as ints under the "type" key, so peers must agree on the numbers.
    /// </summary>
    public enum DemolitionEventType
    {
        CarrierAssign = 0,
        RoundFinish = 1,
        StartRound = 2,
        LocalDeath = 3,
        GameSync = 4,
    }

    /// <summary>
    /// The outcomes go out as finalType. OnFinishRound treats a value other than BombOutcome and
    /// TimeUpOutcome like an elimination and asks GetWinner.
    /// </summary>
    public const int EliminationOutcome = 0;
    public const int BombOutcome = 1;
    public const int TimeUpOutcome = 3;
    private const string ModeName = "Demolition";

    private static zb_Demolition? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_Demolition?> instanceSlot = new();

    public int DetonationTime = 30;
    public int plantDuration = 5;
    public int defuseDuration = 5;
    /// <summary>
    /// The attacking side; the defenders are derived from it with OppsositeTeam, so code here must
    /// not assume that Team2 attacks.
    /// </summary>
    public Team terroristsTeam = Team.Team2;
    public TerroristWinRequire terroristWinRequire = TerroristWinRequire.DefuseBomb;
    public BombAssignMethod bombAssignMethod = BombAssignMethod.PlayerPicked;
    public GameObject? Content;
    /// <summary>
    /// Living players and bots by name. Only the counts decide an elimination, so a name left
    /// behind by mistake would keep the round going.
    /// </summary>
    public Dictionary<string, Team> Team1AlivePlayers = new();
    public Dictionary<string, Team> Team2AlivePlayers = new();
    /// <summary>
    /// Rounds still to come after the current one. A goal of 3 starts it at 2; the finishes bring
    /// it to 1, 0 and -1, and below 0 the match is over, so three rounds are played.
    /// </summary>
    public int NumberOfRounds = -1;
    /// <summary>
    /// Lets OnRoundTimeUp act once per round; ReceiveStartRound clears it.
    /// </summary>
    public bool isTimeUp;

    public static zb_Demolition? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_Demolition>();
            return instance;
        }
    }

    /// <summary>Between a round's start and its finish.</summary>
    public bool IsRoundRunning => roundRunning;

    private static zb_DemolitionBombManager? Bombs => zb_DemolitionBombManager.Instance;

    public override void Initialize()
    {
        var manager = zb_GameManager.Instance;
        // When the room plays another mode, this one hides its objects and switches itself off
        // before Listen, so it takes no part in that match.
        if (manager == null || !manager.IsGameMode(GameMode.DM, this))
        {
            Content?.SetActive(false);
            zb_DemolitionUI.Instance?.Hide();
            enabled = false;
            return;
        }
        Listen(manager);
        NumberOfRounds = RoomGoal() - 1;
        AwaitFirstRound(GameMode.DM);
        Content?.SetActive(true);
        zb_DemolitionUI.Instance?.ShowUp();
        Bombs?.ResetRound(terroristsTeam);
    }

    #region Round flow

    /// <summary>
    /// Only asks for the start. The work is done in ReceiveStartRound when the master's message
    /// arrives.
    /// </summary>
    public override void StartRound()
    {
        if (RoomsNetwork.IsMasterClient)
            Send(new PropertyTable { { "type", (int)DemolitionEventType.StartRound } });
    }

    /// <summary>
    /// Reached in two ways: through the master's StartRound message, and from RoundPause, where
    /// each peer starts the next round by its own countdown without a message.
    /// </summary>
    public void ReceiveStartRound()
    {
        var manager = zb_GameManager.Instance;
        var timer = zb_MatchTimeManagerBase.Instance;
        if (manager != null)
            manager.IsLocalWaitingForSpawn = false;
        timer?.StartNewRound(new zb_MatchTimeManagerBase.NewRoundOptions(KeepData: true, RespawnPlayer: true));
        // A new round opens the room again; the last rounds stay closed to newcomers.
        if (RoomsNetwork.IsMasterClient && InitializatedRound && NumberOfRounds < 2 && RoomsNetwork.CurrentRoom is { } room)
            CloseRoom(room);
        // The maps are rebuilt from the current player list, so those who joined or died during
        // the last round count as living again.
        FillAliveMaps();
        Bombs?.ResetRound(terroristsTeam);
        // Comes after ResetRound, so the new carrier is not wiped by the reset. With another
        // assign method no carrier is sent here.
        if (bombAssignMethod == BombAssignMethod.AutomaticallyRandom && RoomsNetwork.IsMasterClient)
            AssignCarrier();
        SpectatorCamera?.SetActive(false);
        timer?.RestartTime();
        zb_UIReferences.Instance?.ShowScoreboard(false);
        manager?.SetGameState(MatchState.Playing);
        timer?.SetTimeState(RoomTimeState.Started, false);
        // Set only now because the room-closing check above reads it: on the very first start it
        // is still false, and the room is not closed even in a match of one or two rounds.
        InitializatedRound = true;
        roundRunning = true;
        isTimeUp = false;
    }

    /// <summary>
    /// Master only. Picks at random among the other attackers that have a view; the local player is
    /// taken only if there are none. With no attacker at all, nothing is sent.
    /// </summary>
    private void AssignCarrier()
    {
        var manager = zb_GameManager.Instance;
        var candidates = manager?.OthersActorsInScene.Where(a => a.Team == terroristsTeam && a.ActorView != null).ToList() ?? [];
        int viewID;
        if (candidates.Count > 0)
            viewID = candidates[GameRandom.Range(0, candidates.Count)].ActorView!.ViewID;
        else if (zb_GRYD.LocalPlayer.Team == terroristsTeam)
            viewID = zb_GameManager.LocalPlayerViewID;
        else
        {
            Debug.Log("There's not players in Terrorist team");
            return;
        }
        Send(new PropertyTable { { "type", (int)DemolitionEventType.CarrierAssign }, { "carrierID", RelayView.Find(viewID)?.OwnerActorNr ?? 0 }, { "viewID", viewID } });
    }

    /// <summary>
    /// The name is the key and TryAdd keeps the first entry, so a name repeated within a team
    /// counts once. Players outside the two teams are left out.
    /// </summary>
    private void FillAliveMaps()
    {
        Team1AlivePlayers.Clear();
        Team2AlivePlayers.Clear();
        foreach (var player in RoomsNetwork.PlayerList)
            if (player.GetPlayerTeam() is Team.Team1 or Team.Team2)
                AliveMap(player.GetPlayerTeam()).TryAdd(player.NickName, player.GetPlayerTeam());
        if (zb_AIMananger.Instance is { BotsActive: true } bots)
            foreach (var team in new[] { Team.Team1, Team.Team2 })
                foreach (var bot in bots.GetAllBotsInTeam(team))
                    AliveMap(team).TryAdd(bot.Name, team);
        ShowAlive();
    }

    private void ShowAlive() => zb_DemolitionUI.Instance?.SetAlive(Team1AlivePlayers.Count, Team2AlivePlayers.Count);

    /// <summary>
    /// Any peer may call this, but only the master sends, and only during a round. That lets
    /// ReceivePlayerDeath and OnRoundTimeUp run the same way everywhere.
    /// </summary>
    public void SendRoundFinish(int finalType, Team winner)
    {
        if (!RoomsNetwork.IsMasterClient || !roundRunning)
            return;
        var data = new PropertyTable { { "type", (int)DemolitionEventType.RoundFinish }, { "finalType", finalType } };
        // A bomb outcome cannot be worked out from the living, so its winner is sent along. For
        // the others each peer finds the winner itself in OnFinishRound.
        if (finalType == BombOutcome)
            data.Add("winner", (int)winner);
        Send(data);
    }

    /// <summary>
    /// Handles reported deaths and players who leave. Each peer updates its own maps, because
    /// GetWinner reads them when the finish arrives.
    /// </summary>
    private void ReceivePlayerDeath(string name, Team team)
    {
        if (!InitializatedRound || !roundRunning)
            return;
        AliveMap(team).Remove(name);
        ShowAlive();
        if (Team1AlivePlayers.Count > 0 && Team2AlivePlayers.Count > 0)
            return;
        // A planted bomb outlives its team: with 0 attackers and 2 defenders left, the round goes
        // on until the bomb or the clock settles it. With 0 on both sides this is false, and the
        // round ends with no winner.
        var attackersGone = AliveMap(terroristsTeam).Count == 0 && AliveMap(terroristsTeam.OppsositeTeam()).Count > 0;
        if (terroristWinRequire == TerroristWinRequire.DefuseBomb && attackersGone && Bombs?.Bomb is { bombStatus: zb_DemolitionBomb.BombStatus.Actived })
            return;
        SendRoundFinish(EliminationOutcome, Team.None);
    }

    protected override void OnRoundTimeUp(zb_MatchTimeManagerBase.RoundFinishCause cause)
    {
        if (isTimeUp)
            return;
        // A cause other than TimeUp is not a round result, so it skips the finish message and ends
        // the match on this peer.
        isTimeUp = true;
        if (cause == zb_MatchTimeManagerBase.RoundFinishCause.TimeUp)
            SendRoundFinish(TimeUpOutcome, Team.None);
        else
            zb_MatchTimeManagerBase.Instance?.FinishRound(zb_MatchTimeManagerBase.RoundFinishCause.GameFinish);
    }

    private void OnFinishRound(int finalType, Team bombWinner)
    {
        // A second finish message for the same round stops here; otherwise it would take another
        // round off and score twice.
        if (!roundRunning)
            return;
        roundRunning = false;
        zb_EventHandler.DispatchRoundEndEvent();
        Bombs?.StopAll();
        NumberOfRounds--;
        // Worked out before the next start refills the maps that GetWinner counts. Team.None means
        // that nobody scores.
        var roundWinner = finalType switch
        {
            TimeUpOutcome => terroristsTeam.OppsositeTeam(),
            BombOutcome => bombWinner,
            _ => GetWinner(),
        };
        if (NumberOfRounds < 0)
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Demolition time game over, rounds: {0}", NumberOfRounds));
            if (RoomsNetwork.IsMasterClient && roundWinner != Team.None)
                RoomsNetwork.CurrentRoom?.SetTeamScore(roundWinner, 1);
            // Tells OnOtherPlayerEnter that the negative count is a real end, so it is not
            // reloaded from the room goal.
            finalized = true;
            // The last round's point reaches every peer before the match is decided.
            StartCoroutine(GameOverWhenScored());
        }
        else
        {
            // Only the master writes to the room, so the point is added once and not once per
            // peer.
            if (RoomsNetwork.IsMasterClient && RoomsNetwork.CurrentRoom is { } room)
            {
                room.SetCustomProperties(new PropertyTable { { PropertiesKeys.RoomGoal, NumberOfRounds } });
                if (NumberOfRounds < 2)
                    CloseRoom(room);
                if (roundWinner != Team.None)
                    room.SetTeamScore(roundWinner, 1);
            }
            zb_MatchTimeManagerBase.Instance?.Pause(true);
            StartCoroutine(RoundPause());
        }
        // Holds the local player back from spawning until ReceiveStartRound clears the flag.
        if (zb_GameManager.Instance is { } manager)
            manager.IsLocalWaitingForSpawn = true;
        PlayRoundFinishSound();
    }

    private IEnumerator GameOverWhenScored()
    {
        yield return new WaitForSeconds(0.5f);
        zb_MatchTimeManagerBase.Instance?.FinishRound(zb_MatchTimeManagerBase.RoundFinishCause.GameFinish);
    }

    private IEnumerator RoundPause()
    {
        // The small minimum makes the loop run at least once, even when the configured wait is
        // zero or negative.
        var wait = Math.Max(FinishRoundWait, 0.001f);
        for (var left = wait; left > 0f; left -= Time.deltaTime)
        {
            // Rounded up, so 2.3 seconds left shows 3 and 0.4 shows 1; the countdown does not show
            // 0.
            zb_DemolitionUI.Instance?.ShowRoundText((int)MathF.Ceiling(left));
            yield return null;
        }
        if (zb_GameData.Instance?.useCountDownOnStart == true)
            zb_MatchTimeManagerBase.Instance?.SetTimeState(RoomTimeState.Waiting, false);
        ReceiveStartRound();
        zb_DemolitionUI.Instance?.ShowRoundText(null);
    }

    /// <summary>Team2 when team 1 has no one alive, Team1 when team 2 has none, else nobody.</summary>
    public Team GetWinner() =>
        Team1AlivePlayers.Count == 0 && Team2AlivePlayers.Count > 0 ? Team.Team2
        : Team2AlivePlayers.Count == 0 && Team1AlivePlayers.Count > 0 ? Team.Team1
        : Team.None;

    /// <summary>
    /// Judges the match by the room's scores, whereas GetWinner judges a single round by who is
    /// alive.
    /// </summary>
    public Team GetWinningTeam() => RoomTeamScores.Leader();

    #endregion

    #region Game mode hooks

    public override void OnFinishTime(bool gameOver)
    {
        var winner = GetWinningTeam();
        zb_RoundFinishScreenBase.Instance?.Show(winner != Team.None ? winner.GetTeamName() : zb_GameTexts.NoOneWonName);
    }

    public override void OnLocalPlayerDeath()
    {
        if (!isActive)
            return;
        // The local maps are not touched here; the name is removed when the report is handled in
        // OnNetworkEvent.
        Send(new PropertyTable
        {
            { "type", (int)DemolitionEventType.LocalDeath },
            { "team", (int)zb_GRYD.LocalPlayer.Team },
            { "player", RoomsNetwork.LocalPlayer },
        });
        Bombs?.OnLocalDeath();
        WatchTeammate();
    }

    protected override void OnBotDeath(string botName)
    {
        // The master alone reports bots, since receivers accept a bot's death from no one else.
        if (!RoomsNetwork.IsMasterClient)
            return;
        Bombs?.OnBotDeath(botName);
        // The maps are the fallback when the game manager no longer knows the bot. If they do not
        // hold it either, nothing is reported.
        var team = zb_GameManager.Instance?.GetGRYDPlayer(botName)?.Team
            ?? (Team1AlivePlayers.ContainsKey(botName) ? Team.Team1 : Team2AlivePlayers.ContainsKey(botName) ? Team.Team2 : Team.None);
        if (team is Team.Team1 or Team.Team2)
            Send(new PropertyTable { { "type", (int)DemolitionEventType.LocalDeath }, { "team", (int)team }, { "bot", botName } });
    }

    /// <summary>After the local death: a living teammate, picked at random, is the one to watch.</summary>
    private void WatchTeammate()
    {
        SpectatedTeammate = null;
        // The player's own name can still be in the map at this point, as its death has only just
        // been sent.
        var mates = AliveMap(zb_GRYD.LocalPlayer.Team).Keys.Where(n => n != RoomsNetwork.NickName).ToList();
        if (mates.Count == 0)
            return;
        var mate = zb_GameManager.Instance?.GetGRYDPlayer(mates[GameRandom.Range(0, mates.Count)]);
        if (mate != null && mate.Actor.IsAlive())
            SpectatedTeammate = mate;
    }

    public override void OnOtherPlayerEnter(Player newPlayer)
    {
        if (!isActive || !RoomsNetwork.IsMasterClient)
            return;
        // A negative count before the match is finalized means it was not set up yet, so it is
        // read from the room goal before being sent.
        if (NumberOfRounds < 0 && !finalized)
            NumberOfRounds = RoomGoal() - 1;
        // The living go as one list of names without teams; GameSync looks up each team again on
        // the other side. The bomb keys are added only if there is a bomb.
        var data = new PropertyTable
        {
            { "type", (int)DemolitionEventType.GameSync },
            { "rounds", NumberOfRounds },
            { "alives", Team1AlivePlayers.Keys.Concat(Team2AlivePlayers.Keys).ToArray() },
            { "running", roundRunning },
        };
        if (Bombs?.Bomb is { } bomb)
        {
            data.Add("bomb", (int)bomb.bombStatus);
            data.Add("position", bomb.transform.position);
            data.Add("rotation", bomb.transform.rotation);
            data.Add("time", bomb.plantedTime);
            data.Add("zone", bomb.plantedZone);
            data.Add("viewID", bomb.carrierViewID);
        }
        zb_RelayNetwork.Instance?.SendDataOverNetworkToPlayer(PropertiesKeys.DemolitionEvent, data, newPlayer);
    }

    public override void OnOtherPlayerLeave(Player otherPlayer)
    {
        var team = otherPlayer.GetPlayerTeam();
        // Leaving counts as dying, so the last member of a team to go can end the round.
        if (team is Team.Team1 or Team.Team2)
            ReceivePlayerDeath(otherPlayer.NickName, team);
        // The early end below needs a match in play and CurrentTime under half the duration: with
        // 300, a value of 150 returns here and 149 goes on.
        if (zb_GameManager.Instance?.GameMatchState != MatchState.Playing || zb_MatchTimeManagerBase.Instance is not { } timer
            || timer.CurrentTime >= timer.RoundDuration * 0.5f)
            return;
        // The match goes on while both teams have players or bots are active; otherwise it is
        // finished at once, without a round winner.
        if (Team.Team1.GetPlayersInTeam().Length > 0 && Team.Team2.GetPlayersInTeam().Length > 0 || zb_AIMananger.Instance is { BotsActive: true })
            return;
        NumberOfRounds = 0;
        zb_EventHandler.DispatchRoundEndEvent();
        timer.FinishRound(zb_MatchTimeManagerBase.RoundFinishCause.GameModeLogic);
    }

    public override void OnRoomPropertiesUpdate(PropertyTable propertiesThatChanged)
    {
        // The panel is fed from the room's values and not from a local count, so peers show the
        // score the master wrote.
        if (RoomsNetwork.CurrentRoom is { } room
            && (propertiesThatChanged.ContainsKey(PropertiesKeys.Team1Score) || propertiesThatChanged.ContainsKey(PropertiesKeys.Team2Score)))
            zb_DemolitionUI.Instance?.SetScores(room.GetRoomScore(Team.Team1), room.GetRoomScore(Team.Team2));
    }

    /// <summary>The team with more rounds won; nobody on a tie.</summary>
    public override bool isLocalPlayerWinner => RoomTeamScores.IsLocalPlayersTeam();

    /// <summary>
    /// Both teams get the same camera, so the argument is not used. ReceiveStartRound switches it
    /// off again.
    /// </summary>
    public override void SetSpectatorCamera(Team team)
    {
        zb_UIReferences.Instance?.SetRoomCameraActive(false);
        SpectatorCamera?.SetActive(true);
    }

    #endregion

    #region Messages

    /// <summary>
    /// The master handles its own round messages only in OnNetworkEvent, so the relay has to
    /// deliver them to the sender as well.
    /// </summary>
    private static void Send(PropertyTable data) => zb_RelayNetwork.Instance?.SendDataOverNetwork(PropertiesKeys.DemolitionEvent, data);

    /// <summary>Round flow comes from the master client only; a player reports no death but its own, and the master its bots'.</summary>
    protected override void OnNetworkEvent(EventData photonEvent)
    {
        if (photonEvent.Code == PropertiesKeys.DMBombEvent)
        {
            Bombs?.OnBombEvent(photonEvent);
            return;
        }
        if (photonEvent.Code != PropertiesKeys.DemolitionEvent)
            return;
        var sender = photonEvent.Sender;
        if (photonEvent.CustomData is not PropertyTable data || !ModePayload.TryEnum<DemolitionEventType>(data, "type", out var type))
        {
            ModePayload.Drop(ModeName, sender, "no known type");
            return;
        }
        var fromMaster = ModePayload.FromMaster(sender);
        // The guards are part of the cases: a known type from the wrong sender, or with a missing
        // key, falls through to default and is dropped with no change of state.
        switch (type)
        {
            case DemolitionEventType.StartRound when fromMaster:
                ReceiveStartRound();
                break;
            case DemolitionEventType.CarrierAssign when fromMaster && ModePayload.TryInt(data, "viewID", out var carrier):
                Bombs?.AssignCarrier(carrier);
                break;
            case DemolitionEventType.RoundFinish when fromMaster && ModePayload.TryInt(data, "finalType", out var finalType):
                // Outcomes sent without a winner arrive as Team.None, which OnFinishRound reads
                // only for BombOutcome.
                OnFinishRound(finalType, ModePayload.TryTeam(data, "winner", out var winner) ? winner : Team.None);
                break;
            case DemolitionEventType.LocalDeath when ModePayload.TryTeam(data, "team", out var team) && DeathReportName(data, sender, fromMaster) is { } name:
                ReceivePlayerDeath(name, team);
                break;
            case DemolitionEventType.GameSync when fromMaster && ModePayload.TryInt(data, "rounds", out var rounds):
                GameSync(data, rounds);
                break;
            default:
                ModePayload.Drop(ModeName, sender, $"it may not send {type}, or a key is missing");
                break;
        }
    }

    /// <summary>
    /// Returns the dead one's name, or null to have the report dropped. A "bot" key settles the
    /// branch: from anyone but the master it gives null, without trying the "player" key.
    /// </summary>
    private static string? DeathReportName(PropertyTable data, int sender, bool fromMaster)
    {
        if (data["bot"] is string bot)
            return fromMaster ? bot : null;
        return ModePayload.NamesSender(data, "player", sender) && data["player"] is Player player ? player.NickName : null;
    }

    /// <summary>A late joiner takes the master's rounds, the living and the bomb as they stand.</summary>
    private void GameSync(PropertyTable data, int rounds)
    {
        NumberOfRounds = rounds;
        roundRunning = data["running"] is true;
        // For someone who joins between rounds both flags are false, so deaths are ignored until a
        // round starts here.
        InitializatedRound = roundRunning;
        if (data["alives"] is string[] alive)
        {
            Team1AlivePlayers.Clear();
            Team2AlivePlayers.Clear();
            foreach (var name in alive)
            {
                // The game manager is asked first, then the room's player list. A name neither can
                // place in a team is skipped and not counted as living.
                var team = zb_GameManager.Instance?.GetGRYDPlayer(name)?.Team
                    ?? RoomsNetwork.PlayerList.FirstOrDefault(p => p.NickName == name)?.GetPlayerTeam() ?? Team.None;
                if (team is Team.Team1 or Team.Team2)
                    AliveMap(team).TryAdd(name, team);
            }
            ShowAlive();
        }
        // Rounds and living are already applied here, so a missing bomb or status costs only the
        // bomb's part.
        if (Bombs?.Bomb is not { } bomb || !ModePayload.TryEnum<zb_DemolitionBomb.BombStatus>(data, "bomb", out var status))
            return;
        ModePayload.TryVector(data, "position", out var position);
        if (!ModePayload.TryRotation(data, "rotation", out var rotation))
            rotation = System.Numerics.Quaternion.Identity;
        switch (status)
        {
            // A planted bomb needs its time and zone to be restored. The round clock is paused
            // along with it.
            case zb_DemolitionBomb.BombStatus.Actived when data["time"] is double time && data["zone"] is string zone:
                bomb.Plant(position, rotation, time, zone);
                zb_MatchTimeManagerBase.Instance?.Pause(true);
                break;
            // If the carrier's view cannot be found on this peer, the bomb stays as it was.
            case zb_DemolitionBomb.BombStatus.Carried when ModePayload.TryInt(data, "viewID", out var viewID) && FlagCarrier.Find(viewID) is { } carrier:
                bomb.PickUp(carrier);
                break;
            case zb_DemolitionBomb.BombStatus.Droped:
                bomb.Drop(position, rotation);
                break;
        }
    }

    #endregion

    /// <summary>
    /// Every value but Team2, None included, gives team 1's map, so code that adds names checks for
    /// Team1 or Team2 first.
    /// </summary>
    private Dictionary<string, Team> AliveMap(Team team) => team == Team.Team2 ? Team2AlivePlayers : Team1AlivePlayers;
}
