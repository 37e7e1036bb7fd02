/*
 * Keeps a list of who stands in each zone and turns changes in it into captures and tickets. Peers
 * report their own player through SendPointState, and the master client reports bots from Update;
 * the calls run on all peers, where ChangeMembership edits the lists and starts, pauses or cancels
 * the zone's progress. OnDomine sets the owner once the progress is full, and a repeating timer on
 * the master client pays tickets for owned zones. Calls name a zone by its index in
 * objetivePoints, so that list must have the same order on each peer.
 */
using System.Numerics;
using System.Text;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// Cover point: teams take zones by outnumbering each other inside them, and the master client adds tickets to
/// each team for the zones it owns; the first team at the goal wins. Only membership changes travel; every peer
/// runs the capture progress itself. Each peer reports its own player; the master client reports the bots.
/// </summary>
public sealed class zb_CoverPoint : zb_RelayHelper, IGameMode
{
    private static zb_CoverPoint? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_CoverPoint?> instanceSlot = new();

    /// <summary>
    /// Copied into the zones by Initialize, so a change made later does not reach them.
    /// </summary>
    public int TimeToDominatePoint = 7;
    public int PlayerScorePerCapture = 250;
    public int TicketsPerBase = 5;
    /// <summary>
    /// Both the wait before the first payment and the gap between payments.
    /// </summary>
    public int TicketsEachSeconds = 3;
    public List<zb_CPBaseInfo> objetivePoints = new();
    public GameObject? CPObjects;
    public AudioClip? CoverPointSound;
    public AudioSource? Source;

    private const string ModeName = "Cover point";
    /// <summary>A bot counts as inside when its waist is, as a player's body does through its collider.</summary>
    private static readonly Vector3 BodyCentre = new(0f, 1f, 0f);

    public bool isActive { get; private set; }

    public static zb_CoverPoint? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_CoverPoint>();
            return instance;
        }
    }

    protected override void Awake()
    {
        // Replaces whatever the field was set to with the audio source on this same object.
        Source = GetComponent<AudioSource>();
        if (RoomsNetwork.IsConnected)
            Initialize();
    }

    protected override void OnDisable()
    {
        if (!isActive)
            return;
        zb_RelayCallbacks.MasterClientSwitched -= OnMasterClientSwitched;
        zb_EventHandler.onRoomPropertiesReset -= OnNewRound;
        isActive = false;
    }

    public void Initialize()
    {
        var manager = zb_GameManager.Instance;
        if (manager == null || !manager.IsGameMode(GameMode.CP, this))
        {
            CPObjects?.SetActive(false);
            zb_CovertPointUI.Instance?.Hide();
            return;
        }
        isActive = true;
        CPObjects?.SetActive(true);
        foreach (var zone in objetivePoints)
            if (zone.pointBase != null)
                zone.pointBase.cacheDomineIn = TimeToDominatePoint;
        CheckViewAllocation();
        manager.SetGameState(MatchState.Starting);
        // A room without a whole-number goal shows the panel with 0.
        zb_CovertPointUI.Instance?.ShowUp(RoomsNetwork.CurrentRoom?.CustomProperties[PropertiesKeys.RoomGoal] is int goal ? goal : 0);
        RoomTeamScores.ShowCurrent((team1, team2) => zb_CovertPointUI.Instance?.SetScores(team1, team2));
        zb_RelayCallbacks.MasterClientSwitched += OnMasterClientSwitched;
        zb_EventHandler.onRoomPropertiesReset += OnNewRound;
        // The other peers start no timer here; one of them does so in OnMasterClientSwitched if it
        // takes over.
        if (RoomsNetwork.IsMasterClient)
            StartTickets();
    }

    private void StartTickets()
    {
        // Any running repeat is ended first, because two of them would pay the tickets twice. This
        // makes the method fit for restarts, as in OnNewRound.
        CancelInvoke(ManageTickets);
        InvokeRepeating(ManageTickets, TicketsEachSeconds, TicketsEachSeconds);
    }

    /// <summary>
    /// A round that resets the players' data starts from empty, unowned zones: every peer clears its own, since the
    /// bodies that stood inside are removed without leaving the zones.
    /// </summary>
    private void OnNewRound()
    {
        foreach (var zone in objetivePoints)
        {
            zone.TeamOwner = Team.None;
            zone.pointStatus = CovertPointStatus.Untaked;
            zone.team1ActorsIn.Clear();
            zone.team2ActorsIn.Clear();
            if (zone.pointBase is { } point)
            {
                // Cleared by hand, as the local player's body gives no exit that would do it.
                point.isLocalIn = false;
                point.Cancel();
            }
        }
        zb_CovertPointUI.Instance?.HideBar();
        // Restarts the interval, so the first payment of the new round comes a full
        // TicketsEachSeconds after the reset.
        if (RoomsNetwork.IsMasterClient)
            StartTickets();
    }

    public void OnMasterClientSwitched(Player newMaster)
    {
        if (isActive && newMaster.IsLocal)
            StartTickets();
    }

    /// <summary>
    /// The call goes to all peers, the sender included, so the local lists change by the same path
    /// as everyone else's. The team and actor are not sent, since the receiver takes them from the
    /// sender.
    /// </summary>
    public void SendPointState(int pointID, CovertPointStatus state) => GetRelayView()?.RPC(nameof(RpcChangePointState), RpcTarget.All, pointID, (int)state);

    private void SendBotPointState(int pointID, CovertPointStatus state, int viewID) =>
        GetRelayView()?.RPC(nameof(RpcChangeBotPointState), RpcTarget.All, pointID, (int)state, viewID);

    /// <summary>A peer's own player entered or left a zone: the sender is always the player concerned.</summary>
    [NetworkCall]
    public void RpcChangePointState(int id, int newState, NetworkCallInfo info)
    {
        // Team and actor come from the sender itself, so a peer can move no player but its own.
        var team = info.Sender.GetPlayerTeam();
        if (!IsZoneChange(id, newState) || team is not (Team.Team1 or Team.Team2))
        {
            ModePayload.Drop(ModeName, info.Sender.ActorNumber, "no such zone or state, or no team");
            return;
        }
        ChangeMembership(objetivePoints[id], team, info.Sender.ActorNumber, (CovertPointStatus)newState);
    }

    /// <summary>
    /// The master client's bot <paramref name="viewID"/> entered or left a zone. Only the master runs bots, so a
    /// claim from anyone else is dropped; a bot entering must be a bot body on this peer (its death may not have
    /// reached this peer yet, so it is not asked to be alive here).
    /// </summary>
    [NetworkCall]
    public void RpcChangeBotPointState(int id, int newState, int viewID, NetworkCallInfo info)
    {
        var sender = info.Sender.ActorNumber;
        if (!info.Sender.IsMasterClient)
        {
            ModePayload.Drop(ModeName, sender, "only the master client reports bots in a zone");
            return;
        }
        if (!IsZoneChange(id, newState) || viewID <= 0)
        {
            ModePayload.Drop(ModeName, sender, "no such zone, state or bot");
            return;
        }
        var zone = objetivePoints[id];
        var member = zb_CPBaseInfo.BotMember(viewID);
        var state = (CovertPointStatus)newState;
        // An entering bot's team is read from its body. A leaving bot may have no body any more,
        // so its team is the one whose list still holds it.
        var team = state == CovertPointStatus.Taking ? BotTeam(viewID, false) : zone.TeamOf(member);
        if (team == Team.None)
        {
            ModePayload.Drop(ModeName, sender, state == CovertPointStatus.Taking ? "no bot with that view" : "that bot is not in the zone");
            return;
        }
        ChangeMembership(zone, team, member, state);
    }

    /// <summary>
    /// Taking and Eviction stand for entering and leaving. The other states are worked out by
    /// ChangeMembership and are refused when sent.
    /// </summary>
    private bool IsZoneChange(int id, int state) =>
        id >= 0 && id < objetivePoints.Count && (CovertPointStatus)state is CovertPointStatus.Taking or CovertPointStatus.Eviction;

    /// <summary>
    /// With alive true a dead bot gives None as well, which CheckBots uses to clear it out; the
    /// receiving side passes false.
    /// </summary>
    private static Team BotTeam(int viewID, bool alive) =>
        RelayView.Find(viewID)?.GetComponent<zb_AIShooter>() is { AITeam: Team.Team1 or Team.Team2 } bot && !(alive && bot.isDeath) ? bot.AITeam : Team.None;

    private static void ChangeMembership(zb_CPBaseInfo zone, Team team, int actor, CovertPointStatus state)
    {
        // Read before the status is overwritten below, as CheckNewEntrance needs to know whether
        // progress was already running.
        var wasTaking = zone.pointStatus == CovertPointStatus.Taking;
        if (state == CovertPointStatus.Eviction)
        {
            zone.ActorsOf(team).Remove(actor);
            // Only an empty zone settles: Taked if it has an owner, Untaked if not. While someone
            // remains the status stays Eviction, and CheckExit decides from the counts what the
            // progress does.
            if (zone.team1ActorsIn.Count == 0 && zone.team2ActorsIn.Count == 0)
                state = zone.TeamOwner != Team.None ? CovertPointStatus.Taked : CovertPointStatus.Untaked;
            zone.pointStatus = state;
            CheckExit(zone, team);
            return;
        }
        // A member listed twice would count double when the teams are compared, so a repeated
        // report adds nothing.
        if (!zone.ActorsOf(team).Contains(actor))
            zone.ActorsOf(team).Add(actor);
        // The team that enters must be ahead. One player alone gives 1 against 0, Taking; an enemy
        // makes it 1 against 1, Contested, and the progress pauses; a second ally makes it 2
        // against 1, and the progress is filled again.
        state = CanTakePoint(zone, team) ? CovertPointStatus.Taking : CovertPointStatus.Contested;
        CheckNewEntrance(zone, team, state, wasTaking);
        // An owner stepping into its own settled zone leaves it Taked, since there is nothing to
        // take.
        if (!(state == CovertPointStatus.Taking && zone.pointStatus == CovertPointStatus.Taked && zone.TeamOwner == team))
            zone.pointStatus = state;
    }

    protected override void Update()
    {
        if (isActive && RoomsNetwork.IsMasterClient)
            CheckBots();
    }

    /// <summary>
    /// The master client compares where its bots stand with the zones' lists and reports each difference: a bot
    /// that stepped in or out, died, or whose body is gone. Working from the lists lets a new master carry on.
    /// </summary>
    private void CheckBots()
    {
        if (zb_AIMananger.Instance is not { } bots)
            return;
        for (var id = 0; id < objetivePoints.Count; id++)
        {
            var zone = objetivePoints[id];
            // Without a collider there is no area to test, so bots cannot enter or leave that
            // zone.
            if (zone.pointBase?.GetComponent<Collider>() is not { } volume)
                continue;
            var area = volume.bounds;
            foreach (var bot in bots.AllBots)
            {
                // Dead bots and bots without a view are passed over here; if one is still listed,
                // the second loop takes it out.
                if (!bot.IsAlive() || bot.isDeath || bot.AITeam is not (Team.Team1 or Team.Team2) || bot.GetRelayView() is not { ViewID: > 0 } view)
                    continue;
                var listed = zone.TeamOf(zb_CPBaseInfo.BotMember(view.ViewID)) != Team.None;
                // A report goes out only where the position and the list disagree: inside but not
                // listed is an entry, listed but outside an exit. A bot that stays put sends
                // nothing.
                if (area.Contains(bot.transform.position + BodyCentre) != listed)
                    SendBotPointState(id, listed ? CovertPointStatus.Eviction : CovertPointStatus.Taking, view.ViewID);
            }
            // ToList makes a copy, because a report applied here at once would change the lists
            // while they are being walked. Negating the member gives the view id back: -2005
            // becomes 2005.
            foreach (var member in zone.team1ActorsIn.Concat(zone.team2ActorsIn).Where(zb_CPBaseInfo.IsBot).ToList())
                if (BotTeam(-member, true) == Team.None)
                    SendBotPointState(id, CovertPointStatus.Eviction, -member);
        }
    }

    /// <summary>
    /// A tie is not enough to take a zone, so equal numbers leave it contested.
    /// </summary>
    private static bool CanTakePoint(zb_CPBaseInfo zone, Team team) => zone.ActorsOf(team).Count > zone.ActorsOf(team.OppsositeTeam()).Count;

    private static void CheckNewEntrance(zb_CPBaseInfo zone, Team team, CovertPointStatus state, bool wasTaking)
    {
        if (zone.pointBase is not { } point)
            return;
        // Progress that is already running is not started again when another ally enters, and an
        // owner has none to start in its own zone.
        if (state == CovertPointStatus.Taking && !wasTaking && zone.TeamOwner != team)
            point.FillIcon(team);
        else if (state == CovertPointStatus.Contested && wasTaking)
            point.Pause();
    }

    private static void CheckExit(zb_CPBaseInfo zone, Team leaverTeam)
    {
        if (zone.pointBase is not { } point)
            return;
        // The counts after the exit decide: 2 against 1 fills for the first team, 1 against 1
        // pauses, and 0 against 0 cancels, unless the last one out belonged to the owner.
        int a = zone.team1ActorsIn.Count, b = zone.team2ActorsIn.Count;
        if (a > b)
            point.FillIcon(Team.Team1);
        else if (b > a)
            point.FillIcon(Team.Team2);
        else if (a > 0)
            point.Pause();
        else if (zone.TeamOwner != leaverTeam)
            point.Cancel();
    }

    /// <summary>The progress of <paramref name="point"/> is full: <paramref name="team"/> owns it now.</summary>
    public void OnDomine(zb_CoverPointBase point, Team team)
    {
        // Without a linked zone there is no record to change, so the full progress has no effect.
        if (point.info is not { } zone)
            return;
        zone.TeamOwner = team;
        zone.pointStatus = CovertPointStatus.Taked;
        point.takingProgress = 0f;
        point.Refresh();
        if (point.isLocalIn)
            zb_CovertPointUI.Instance?.HideBar();
        // Each peer reaches this point by its own progress, so one of them posts the line for all.
        if (RoomsNetwork.IsMasterClient)
            zb_KillFeedBase.Instance?.SendTeamHighlightMessage(team.GetTeamName(), $"has taken {zone.Name} point", team);
        // Each peer credits just its own player, and only while that player is listed inside for
        // the winning team.
        if (RoomsNetwork.LocalPlayer is { } local && zone.ActorsOf(team).Contains(local.ActorNumber))
            local.PostScore(PlayerScorePerCapture);
        // Every peer runs the capture, so each credits the bots inside on its own copy of their records.
        foreach (var member in zone.ActorsOf(team).Where(zb_CPBaseInfo.IsBot))
            if (RelayView.Find(-member)?.GetComponent<zb_AIShooter>() is { } bot)
                zb_AIMananger.Instance?.SetBotScore(bot.AIName, PlayerScorePerCapture);
        Source?.PlayOneShot(CoverPointSound);
    }

    public void ManageTickets()
    {
        // The repeat is not ended when another peer becomes master client; it goes on and stops at
        // this test.
        if (!RoomsNetwork.IsMasterClient || RoomsNetwork.CurrentRoom is not { } room)
            return;
        // A decided round earns nothing more.
        if (zb_MatchTimeManagerBase.Instance?.IsTimeUp() == true)
            return;
        foreach (var team in new[] { Team.Team1, Team.Team2 })
        {
            // Two owned zones at 5 tickets each add 10 per payment. A team without zones is
            // skipped, which saves a write to the room.
            var tickets = objetivePoints.Count(z => z.TeamOwner == team) * TicketsPerBase;
            if (tickets > 0)
                room.SetTeamScore(team, tickets);
        }
    }

    public void OnFinishTime(bool gameOver)
    {
        var winner = GetWinnerTeam();
        zb_RoundFinishScreenBase.Instance?.Show(winner != Team.None ? winner.GetTeamName() : zb_GameTexts.NoOneWonName, gameOver);
    }

    /// <summary>
    /// Team scores grow from owned zones in ManageTickets, so points scored by players add nothing
    /// here.
    /// </summary>
    public void OnLocalPoint(int points, Team teamToAddPoint) { }

    public void OnLocalPlayerKill() { }

    public void OnLocalPlayerDeath()
    {
        if (RoomsNetwork.LocalPlayer is not { } local)
            return;
        for (var i = 0; i < objetivePoints.Count; i++)
        {
            var zone = objetivePoints[i];
            // Only zones that still list the player get a report, so a death outside the zones
            // sends nothing.
            if (!zone.team1ActorsIn.Contains(local.ActorNumber) && !zone.team2ActorsIn.Contains(local.ActorNumber))
                continue;
            SendPointState(i, CovertPointStatus.Eviction);
            // Cleared at once and not when the report returns, so a capture finished in between
            // does not treat the player as inside.
            if (zone.pointBase != null)
                zone.pointBase.isLocalIn = false;
            zb_CovertPointUI.Instance?.HideBar();
        }
    }

    public void OnOtherPlayerEnter(Player newPlayer)
    {
        if (!isActive || !RoomsNetwork.IsMasterClient)
            return;
        var data = new StringBuilder();
        // One line per zone in list order: status, owner, first team's members, second team's
        // members. Players 1 and 3 against bot 2005 end the line with "1,3|-2005".
        // SyncCoverPointGame splits on the same signs, so both must change together.
        foreach (var zone in objetivePoints)
            data.Append($"{(int)zone.pointStatus}|{(int)zone.TeamOwner}|{string.Join(",", zone.team1ActorsIn)}|{string.Join(",", zone.team2ActorsIn)}\n");
        GetRelayView()?.RPC(nameof(SyncCoverPointGame), newPlayer, data.ToString());
    }

    /// <summary>The master's zones for a player who just came in; malformed lines are skipped.</summary>
    [NetworkCall]
    public void SyncCoverPointGame(string data, NetworkCallInfo info)
    {
        if (!info.Sender.IsMasterClient)
            return;
        Debug.Log("Sync Data: " + data);
        var lines = data.Split('\n');
        // Lines match zones by index, and a skipped line still uses up its index, so those after
        // it stay aligned. The empty piece after the last line break lies beyond the zone count.
        for (var i = 0; i < lines.Length && i < objetivePoints.Count; i++)
        {
            var fields = lines[i].Split('|');
            if (fields.Length < 4 || !int.TryParse(fields[0], out var status) || !int.TryParse(fields[1], out var owner))
                continue;
            var zone = objetivePoints[i];
            zone.pointStatus = (CovertPointStatus)status;
            zone.TeamOwner = (Team)owner;
            // Adds to what is there instead of replacing it, so anyone whose entry arrived before
            // this state stays listed.
            AppendActors(zone.team1ActorsIn, fields[2]);
            AppendActors(zone.team2ActorsIn, fields[3]);
            zone.pointBase?.Refresh();
        }
    }

    private static void AppendActors(List<int> actors, string field)
    {
        // An empty field gives no parts, so a zone without members adds nobody, and a part that is
        // not a number is passed over.
        foreach (var part in field.Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(part, out var actor) && !actors.Contains(actor))
                actors.Add(actor);
    }

    public void OnOtherPlayerLeave(Player otherPlayer)
    {
        // Each peer clears its own lists without a report. Both are tried because removing an
        // absent number does nothing, so the leaver's team need not be known.
        foreach (var zone in objetivePoints)
        {
            zone.team1ActorsIn.Remove(otherPlayer.ActorNumber);
            zone.team2ActorsIn.Remove(otherPlayer.ActorNumber);
        }
    }

    public void OnRoomPropertiesUpdate(PropertyTable propertiesThatChanged) =>
        RoomTeamScores.Follow(propertiesThatChanged, (team1, team2) => zb_CovertPointUI.Instance?.SetScores(team1, team2));

    public Team GetWinnerTeam() => RoomTeamScores.Leader();

    public bool isLocalPlayerWinner => RoomTeamScores.IsLocalPlayersTeam();
}
