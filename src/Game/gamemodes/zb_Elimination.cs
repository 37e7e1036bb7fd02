/*
 * Runs elimination rounds from messages that OnNetworkEvent checks by sender before it passes them
 * to a handler. The master client starts the first round, and each start fills the two alive maps.
 * Players report their own deaths and the master those of bots; each death removes a name, and an
 * empty map makes the master send the finish. NetworkFinishRound then either begins RoundPause,
 * after which each client starts the next round by itself, or ends the match through GameOver. The
 * flags roundRunning and finalized keep a round or the match from being ended twice.
 */
using System.Collections;
using System.Globalization;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// Elimination: two teams fight without respawning; a round ends when one team has no one alive, the survivors
/// score the round, and after a pause everyone is back for the next one. The master client decides when a round
/// ends; every client keeps its own lists of the living, fed by the mode's messages.
/// </summary>
public sealed class zb_Elimination : RoundModeBase
{
    private const string CommandKey = "cmd";
    /// <summary>
    /// Zero is a real command, so ByteOf answers -1 for a missing value; with 0 as its fallback, a
    /// message without a command would read as a round start.
    /// </summary>
    private const byte StartRoundCommand = 0;
    private const byte ActorDiedCommand = 1;
    private const byte FinishRoundCommand = 2;
    private const byte SyncCommand = 3;
    public const string NextRoundFormat = "NEXT ROUND IN: {0}";

    private static zb_Elimination? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_Elimination?> instanceSlot = new();

    public GameObject? ModeContent;
    public zb_EliminationUI? UI;
    /// <summary>
    /// Set here from the sync message sent to a late joiner. The round flow goes by roundRunning,
    /// InitializatedRound and finalized, and CurrentState derives the phase from those.
    /// </summary>
    public ElimState elimState = ElimState.Waiting;
    /// <summary>
    /// Keyed by nickname for players and by bot name for bots, the same names the death messages
    /// carry.
    /// </summary>
    public Dictionary<string, GRYDPlayer> Team1AlivePlayers = new();
    public Dictionary<string, GRYDPlayer> Team2AlivePlayers = new();
    /// <summary>
    /// Counts down with each finished round, and the finish that takes it below zero ends the
    /// match. From 1, the first finish leaves 0 and another round follows; the second gives -1 and
    /// the match is over.
    /// </summary>
    public int NumberOfRounds = 1;

    /// <summary>The winner of the match, fixed when it ends.</summary>
    private Team matchWinner;

    public static zb_Elimination? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_Elimination>();
            return instance;
        }
    }

    /// <summary>True while this mode runs the match; other code asks before calling its hooks.</summary>
    public static bool IsRunning => Instance is { isActive: true };

    /// <summary>
    /// Running out of time takes the same path as an elimination. While both sides still have
    /// someone alive, GetWinner answers None and nobody gets the point.
    /// </summary>
    protected override void OnRoundTimeUp(zb_MatchTimeManagerBase.RoundFinishCause cause) => OnFinishTime(false);

    public override void Initialize()
    {
        var manager = zb_GameManager.Instance;
        // When the room plays another mode, this one switches itself off; clearing isActive also
        // makes IsRunning false for callers.
        if (manager == null || !manager.IsGameMode(GameMode.ELIM, this))
        {
            ModeContent?.SetActive(false);
            enabled = false;
            isActive = false;
            return;
        }
        Listen(manager);
        // OnOtherPlayerLeave compares with this same sum to tell whether a round has been finished
        // yet, so the two expressions must change together.
        NumberOfRounds = RoomGoal() + 1;
        AwaitFirstRound(GameMode.ELIM);
        ModeContent?.SetActive(true);
        UI?.Init();
    }

    #region Round flow

    /// <summary>The first round's start respawns the players, who post their teams again.</summary>
    protected override void BeforeFirstRound() =>
        zb_MatchTimeManagerBase.Instance?.StartNewRound(new zb_MatchTimeManagerBase.NewRoundOptions(KeepData: true, RespawnPlayer: true));

    public override void StartRound()
    {
        // Only the master sends the start, and nothing is changed here: the round begins in
        // NetworkStartRound when the message is handled.
        if (!RoomsNetwork.IsMasterClient)
            return;
        Send(new PropertyTable { { CommandKey, StartRoundCommand }, { "state", (byte)0 } });
    }

    /// <summary>
    /// Reached in two ways: through the master's message with state 0 for the first round, and from
    /// RoundPause on each client with state 1 for the later ones.
    /// </summary>
    private void NetworkStartRound(PropertyTable data)
    {
        var timer = zb_MatchTimeManagerBase.Instance;
        var manager = zb_GameManager.Instance;
        timer?.StartNewRound(new zb_MatchTimeManagerBase.NewRoundOptions(KeepData: true, RespawnPlayer: true));
        UI?.WaitingForRoundUI?.SetActive(false);
        FillAliveMaps(manager);
        UI?.InstancePlayers();
        timer?.RestartTime();
        zb_UIReferences.Instance?.ShowScoreboard(false);
        // With a countdown, neither the Playing state nor the running clock is set here, only
        // IsInitialized is cleared; without one, both start at once.
        if (zb_GameData.Instance?.useCountDownOnStart ?? false)
        {
            if (timer != null)
                timer.IsInitialized = false;
        }
        else
        {
            manager?.SetGameState(MatchState.Playing);
            timer?.SetTimeState(RoomTimeState.Started, false);
        }
        // From here deaths and finishes count: NetworkPlayerDeath ignores reports until
        // InitializatedRound is set, and NetworkFinishRound does nothing unless roundRunning is.
        // The first flag stays set between rounds, the second is cleared at each finish.
        InitializatedRound = true;
        roundRunning = true;
        SpectatorCamera?.SetActive(false);
        // State 1 comes only from RoundPause, so bots are respawned between rounds and not at the
        // first start, and by the master alone.
        if (RoomsNetwork.IsMasterClient && ByteOf(data, "state") == 1 && zb_AIMananger.Instance is { BotsActive: true } bots)
            bots.RespawnAllBots(true);
    }

    private void FillAliveMaps(zb_GameManager? manager)
    {
        Team1AlivePlayers.Clear();
        Team2AlivePlayers.Clear();
        foreach (var player in RoomsNetwork.PlayerList)
        {
            var team = player.GetPlayerTeam();
            if (team is not (Team.Team1 or Team.Team2))
                continue;
            // A player whose body is not registered yet still gets a record, without an Actor.
            // Left out, that player would not count as alive and the side could look empty too
            // early.
            var actor = manager?.GetGRYDPlayer(player.NickName) ?? new GRYDPlayer { Name = player.NickName, Team = team, isRealPlayer = true };
            AliveMap(team).TryAdd(player.NickName, actor);
        }
        if (zb_AIMananger.Instance is not { BotsActive: true } bots)
            return;
        // Bots are added after the players. TryAdd keeps the first entry when two share a name,
        // where Add would throw.
        foreach (var team in new[] { Team.Team1, Team.Team2 })
            foreach (var bot in bots.GetAllBotsInTeam(team))
                AliveMap(team).TryAdd(bot.Name, bot);
    }

    /// <summary>
    /// A message carries two pairs, name with team and sname with steam, and the second is the
    /// fallback for the first. A player's own report has an empty name and team None, so sname "P1"
    /// with steam Team1 removes P1 from the first map; a bot's report fills the first pair, and the
    /// second is not read.
    /// </summary>
    private void NetworkPlayerDeath(PropertyTable data)
    {
        if (!InitializatedRound)
            return;
        var team = (Team)IntOf(data, "team");
        if (team == Team.None)
            team = (Team)IntOf(data, "steam");
        var name = data["name"] as string;
        if (string.IsNullOrEmpty(name))
            name = data["sname"] as string ?? "";
        (team == Team.Team1 ? Team1AlivePlayers : Team2AlivePlayers).Remove(name);
        UI?.OnPlayerDeath(name, team);
        // Each client updates its maps, but only the master turns an empty side into a finish.
        // roundRunning stays true until the finish is handled, so a further death can send a
        // second one, which NetworkFinishRound drops.
        if ((Team1AlivePlayers.Count == 0 || Team2AlivePlayers.Count == 0) && RoomsNetwork.IsMasterClient && roundRunning)
        {
            zb_GameManager.Instance?.SetGameState(MatchState.Waiting);
            Send(new PropertyTable { { CommandKey, FinishRoundCommand } });
        }
    }

    private void NetworkFinishRound()
    {
        // The clock and the master's message can both report the same end; the first to arrive
        // clears the flag and the other stops here.
        if (!roundRunning)
            return;
        roundRunning = false;
        zb_EventHandler.DispatchRoundEndEvent();
        NumberOfRounds--;
        if (NumberOfRounds >= 0)
        {
            // Room properties and scores are written by the master alone; if each client did it,
            // one round would be recorded several times.
            if (RoomsNetwork.IsMasterClient && RoomsNetwork.CurrentRoom is { } room)
            {
                room.SetCustomProperties(new PropertyTable { { PropertiesKeys.RoomGoal, NumberOfRounds } });
                var winner = GetWinner();
                if (winner != Team.None)
                    room.SetTeamScore(winner, 1);
                // At 1, two more finishes are still to come, the one that leaves 0 and the one
                // that gives -1; the room is closed from this point on.
                if (NumberOfRounds <= 1)
                    CloseRoom(room);
            }
            zb_MatchTimeManagerBase.Instance?.Pause(true);
            StartCoroutine(RoundPause());
        }
        else if (!finalized)
        {
            // Set before GameOver, so that a call back into OnFinishTime while the match is being
            // closed does nothing.
            finalized = true;
            var lastRound = GetWinner();
            // Must run before the last point is written: MatchWinner adds that point itself and
            // would otherwise count it twice where the score is already updated.
            GameOver();
            // The last round counts like the others.
            if (RoomsNetwork.IsMasterClient && lastRound != Team.None)
                RoomsNetwork.CurrentRoom?.SetTeamScore(lastRound, 1);
        }
        PlayRoundFinishSound();
    }

    private IEnumerator RoundPause()
    {
        var text = UI?.RoundStateText;
        text?.gameObject.SetActive(true);
        // The lower bound keeps the division in the loop valid when the wait is set to 0.
        var wait = Math.Max(FinishRoundWait, 0.001f);
        for (var progress = 0f; progress < 1f; progress += Time.deltaTime / wait)
        {
            // Rounding up keeps the last number at 1 instead of 0: with a wait of 5, a progress of
            // 0.5 leaves 2.5 seconds and shows 3.
            if (text != null)
                text.text = string.Format(CultureInfo.InvariantCulture, NextRoundFormat, (int)MathF.Ceiling(FinishRoundWait * (1f - progress)));
            yield return null;
        }
        zb_MatchTimeManagerBase.Instance?.SetTimeState(RoomTimeState.Waiting, false);
        // No message is sent for this start; each client gets here after its own pause and calls
        // the handler directly.
        NetworkStartRound(new PropertyTable { { "state", (byte)1 } });
        text?.gameObject.SetActive(false);
    }

    /// <summary>Team2 when team 1 has no one alive (also when neither has), Team1 when team 2 has none, else nobody.</summary>
    public Team GetWinner() =>
        Team1AlivePlayers.Count == 0 ? Team.Team2 : Team2AlivePlayers.Count == 0 ? Team.Team1 : Team.None;

    /// <summary>
    /// The team that won more rounds takes the match; the round that just ended counts, although its point is
    /// written to the room only now.
    /// </summary>
    private Team MatchWinner()
    {
        var room = RoomsNetwork.CurrentRoom;
        var lastRound = GetWinner();
        // With 2 to 2 in the room and the last round won by Team1, this gives 3 to 2 and Team1
        // takes the match. Equal sums give None, and a missing room counts as 0 for both.
        var team1 = (room?.GetRoomScore(Team.Team1) ?? 0) + (lastRound == Team.Team1 ? 1 : 0);
        var team2 = (room?.GetRoomScore(Team.Team2) ?? 0) + (lastRound == Team.Team2 ? 1 : 0);
        return team1 > team2 ? Team.Team1 : team2 > team1 ? Team.Team2 : Team.None;
    }

    private void GameOver()
    {
        // Stored before the round is closed and the screen shown, because isLocalPlayerWinner
        // reads it as soon as finalized is set. Both callers set finalized first.
        matchWinner = MatchWinner();
        zb_MatchTimeManagerBase.Instance?.FinishRound(zb_MatchTimeManagerBase.RoundFinishCause.GameFinish);
        zb_RoundFinishScreenBase.Instance?.Show(matchWinner != Team.None ? matchWinner.GetTeamName() : zb_GameTexts.NoOneWonName, matchOver: true);
    }

    #endregion

    #region Game mode hooks

    public override void OnFinishTime(bool gameOver)
    {
        if (!finalized)
            NetworkFinishRound();
    }

    /// <summary>
    /// The empty name has a purpose: IsOwnDeathReport accepts a report from someone other than the
    /// master only without one, and the receiver then takes the fallen player from sname and steam.
    /// </summary>
    public override void OnLocalPlayerDeath() => Send(new PropertyTable
    {
        { CommandKey, ActorDiedCommand },
        { "name", "" },
        { "team", (int)Team.None },
        { "sname", RoomsNetwork.NickName },
        { "steam", (int)zb_GRYD.LocalPlayer.Team },
    });

    protected override void OnBotDeath(string botName)
    {
        if (!RoomsNetwork.IsMasterClient)
            return;
        // A bot that gave its place to a joining player fights its last life without a record: its team is still known here.
        var team = zb_GameManager.Instance?.GetGRYDPlayer(botName)?.Team ?? AliveTeamOf(botName);
        // Sending None would make receivers fall back to steam, the master's own team, and look
        // for the bot in the wrong map.
        if (team == Team.None)
        {
            Debug.LogError("GRYD Player '" + botName + "' can't be found.");
            return;
        }
        Send(new PropertyTable
        {
            { CommandKey, ActorDiedCommand },
            { "name", botName },
            { "team", (int)team },
            { "sname", RoomsNetwork.NickName },
            { "steam", (int)zb_GRYD.LocalPlayer.Team },
        });
    }

    public override void OnOtherPlayerEnter(Player newPlayer)
    {
        if (!RoomsNetwork.IsMasterClient)
            return;
        // Sent to the joiner alone. The living of both teams go in one array, since the joiner's
        // icons are matched by name and need no team.
        zb_RelayNetwork.Instance?.SendDataOverNetworkToPlayer(PropertiesKeys.EliminationGameMode, new PropertyTable
        {
            { CommandKey, SyncCommand },
            { "state", (int)CurrentState() },
            { "alives", Team1AlivePlayers.Keys.Concat(Team2AlivePlayers.Keys).ToArray() },
            { "rounds", NumberOfRounds },
        }, newPlayer);
    }

    /// <summary>
    /// Where this master's match stands, for a player who joins late: a joiner who comes in while a round runs takes
    /// part in that round's finish.
    /// </summary>
    private ElimState CurrentState() =>
        finalized ? ElimState.Finish : roundRunning ? ElimState.Playing : InitializatedRound ? ElimState.Restarting : ElimState.Waiting;

    public override void OnOtherPlayerLeave(Player otherPlayer)
    {
        // Taken before the leaver's death may end the round and move the match on.
        var wasPlaying = zb_GameManager.Instance?.GameMatchState == MatchState.Playing;
        var team = otherPlayer.GetPlayerTeam();
        if (team != Team.None)
        {
            // NetworkPlayerDeath returns early until a first round has started, so the icon is
            // marked here as well.
            UI?.OnPlayerDeath(otherPlayer.NickName, team);
            // Every client drops the leaver from its own lists, so that all of them name the same winner; only the
            // master client may then end the round.
            NetworkPlayerDeath(new PropertyTable
            {
                { "name", "" },
                { "team", (int)Team.None },
                { "sname", otherPlayer.NickName },
                { "steam", (int)team },
            });
        }
        // Before the first round has been finished, and with no play going on, a leaver does not
        // end the match.
        if (!wasPlaying && NumberOfRounds == RoomGoal() + 1)
            return;
        // The match is only ended early while CurrentTime is below half the round's length: with a
        // duration of 120, a value of 60 or more lets it go on.
        if (zb_MatchTimeManagerBase.Instance is not { } timer || timer.CurrentTime >= timer.RoundDuration * 0.5f)
            return;
        // While both teams still have a player, the match continues; below this point one side is
        // empty.
        if (Team.Team1.GetPlayersInTeam().Length > 0 && Team.Team2.GetPlayersInTeam().Length > 0)
            return;
        NumberOfRounds = 0;
        if (finalized)
            return;
        // Both flags change before GameOver, so a finish that arrives later, from the clock or by
        // message, has no effect.
        finalized = true;
        roundRunning = false;
        GameOver();
    }

    public override void OnRoomPropertiesUpdate(PropertyTable propertiesThatChanged)
    {
        if (RoomsNetwork.CurrentRoom is not { } room || UI == null)
            return;
        if (propertiesThatChanged.ContainsKey(PropertiesKeys.Team1Score))
            UI.SetScore(Team.Team1, room.GetRoomScore(Team.Team1));
        else if (propertiesThatChanged.ContainsKey(PropertiesKeys.Team2Score))
            UI.SetScore(Team.Team2, room.GetRoomScore(Team.Team2));
    }

    /// <summary>
    /// Once the match is over the stored winner counts, before that the state of the current round.
    /// With no winner the answer is false for everyone.
    /// </summary>
    public override bool isLocalPlayerWinner => (finalized ? matchWinner : GetWinner()) is var winner && winner != Team.None && winner == zb_GRYD.LocalPlayer.Team;

    #endregion

    #region Waiting and spectating

    /// <summary>The local player picked a team while a round runs: it watches from the spectator camera until the next.</summary>
    public override void SetSpectatorCamera(Team team)
    {
        WaitForRoundFinish();
        zb_UIReferences.Instance?.SetRoomCameraActive(false);
        SpectatorCamera?.SetActive(true);
        if (zb_GRYD.GameData.UsingWaitingRoom() && RoomsNetwork.LocalPlayer is { } local)
            zb_AIMananger.Instance?.ReplaceBotWithPlayer(local, team);
    }

    public void WaitForRoundFinish() => UI?.WaitingForRoundUI?.SetActive(true);

    /// <summary>After the local death: a living teammate, picked at random, is the one to watch.</summary>
    public void OnLocalDeath()
    {
        // Cleared first, so that the early returns below leave no teammate from an earlier death
        // selected.
        SpectatedTeammate = null;
        var mates = (zb_GRYD.LocalPlayer.Team == Team.Team2 ? Team2AlivePlayers : Team1AlivePlayers).Values.ToList();
        // The local player may still be in the map, because the entry goes only when the death
        // message is handled. The list is a copy, so removing the entry here leaves the map
        // untouched.
        var own = mates.FindIndex(m => m.Name == RoomsNetwork.NickName);
        if (own >= 0)
            mates.RemoveAt(own);
        if (mates.Count == 0)
        {
            Debug.Log("No teammate available to spectate.");
            return;
        }
        var mate = mates[GameRandom.Range(0, mates.Count)];
        // A record made by FillAliveMaps before the body was registered has no Actor; the manager
        // may know the body by now.
        if (!mate.Actor.IsAlive())
            mate = zb_GameManager.Instance?.GetGRYDPlayer(mate.Name) ?? mate;
        if (!mate.Actor.IsAlive())
            return;
        SpectatedTeammate = mate;
        zb_KillCamBase.Instance?.SetTarget(new KillCamInfo { Target = mate.Actor });
    }

    #endregion

    #region Messages

    private static void Send(PropertyTable data) => zb_RelayNetwork.Instance?.SendDataOverNetwork(PropertiesKeys.EliminationGameMode, data);

    /// <summary>
    /// Round starts, finishes and the late-joiner state come from the master client only, a bot's death too, and a
    /// player reports no death but its own: a message that breaks this is dropped.
    /// </summary>
    protected override void OnNetworkEvent(EventData photonEvent)
    {
        if (photonEvent.Code != PropertiesKeys.EliminationGameMode || photonEvent.CustomData is not PropertyTable data)
            return;
        // Without a current room nobody passes as master, and the commands reserved for it are
        // refused.
        var fromMaster = RoomsNetwork.CurrentRoom is { } room && photonEvent.Sender == room.MasterClientId;
        switch (ByteOf(data, CommandKey))
        {
            case StartRoundCommand when fromMaster:
                NetworkStartRound(data);
                break;
            case ActorDiedCommand when fromMaster || IsOwnDeathReport(photonEvent.Sender, data):
                NetworkPlayerDeath(data);
                break;
            case FinishRoundCommand when fromMaster:
                NetworkFinishRound();
                break;
            case SyncCommand when fromMaster:
                SyncElimGame(data);
                break;
            // Catches the known commands whose condition above failed. An unknown code, or the -1
            // of a missing one, matches no case and is ignored without a log line.
            case StartRoundCommand or ActorDiedCommand or FinishRoundCommand or SyncCommand:
                Debug.LogWarning("Elimination message from actor " + photonEvent.Sender + " ignored: it may not send it.");
                break;
        }
    }

    /// <summary>
    /// The sender's actor number has to lead to a player whose nickname equals sname. The name must
    /// be empty because NetworkPlayerDeath would use it ahead of sname.
    /// </summary>
    private static bool IsOwnDeathReport(int sender, PropertyTable data) =>
        string.IsNullOrEmpty(data["name"] as string)
        && RoomsNetwork.PlayerList.FirstOrDefault(p => p.ActorNumber == sender) is { } player
        && player.NickName == data["sname"] as string;

    private void SyncElimGame(PropertyTable data)
    {
        elimState = (ElimState)IntOf(data, "state");
        // With this set, the joiner accepts the running round's finish, and its own RoundPause
        // then takes it into the next round, where NetworkStartRound fills its alive maps.
        roundRunning = elimState == ElimState.Playing;
        UI?.InstancePlayersFromServer(data["alives"] as string[] ?? []);
        if (RoomsNetwork.CurrentRoom is { } room && UI != null)
        {
            UI.SetScore(Team.Team1, room.GetRoomScore(Team.Team1));
            UI.SetScore(Team.Team2, room.GetRoomScore(Team.Team2));
        }
        // Replaces the count from Initialize, so that the joiner counts down from where the master
        // stands.
        NumberOfRounds = IntOf(data, "rounds");
    }

    #endregion

    private Dictionary<string, GRYDPlayer> AliveMap(Team team) => team == Team.Team2 ? Team2AlivePlayers : Team1AlivePlayers;

    /// <summary>
    /// None means the name is in neither map, which OnBotDeath takes as a reason to send nothing.
    /// </summary>
    private Team AliveTeamOf(string name) =>
        Team1AlivePlayers.ContainsKey(name) ? Team.Team1 : Team2AlivePlayers.ContainsKey(name) ? Team.Team2 : Team.None;

    /// <summary>
    /// Numbers travel as int or byte, depending on the sender's cast, so both are accepted;
    /// anything else, a missing value included, reads as 0.
    /// </summary>
    private static int IntOf(PropertyTable data, string key) => data[key] switch
    {
        int value => value,
        byte value => value,
        _ => 0,
    };

    private static int ByteOf(PropertyTable data, string key) => data[key] switch
    {
        byte value => value,
        int value => value,
        _ => -1,
    };
}
