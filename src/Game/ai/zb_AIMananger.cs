/*
 * Keeps the room's places, the bots' statistic records, and the lists of live bots and of targets.
 * On the master, Start lays out the places and spawns a bot for each one without a player; a bot's
 * death queues it until SpawnPendingBot or RespawnAllBots gives it a new body. Single changes
 * travel as SyncBotStat calls, while a peer that needs the whole state gets it as two texts
 * through SyncAllBotsStats. One-team modes use only the first place list. When the master changes,
 * OnMasterClientSwitched rebuilds the working lists from the bots in the scene.
 */
using System.Globalization;
using System.Text;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// Fills the places of the room that no real player holds with bots. The master client spawns, respawns and
/// removes the bots and announces every statistic change; every client mirrors the places and the records.
/// </summary>
public sealed class zb_AIMananger : zb_RelayHelper
{
    /// <summary>
    /// These values travel in SyncBotStat, so all peers must agree on them. The command also
    /// decides what the other arguments mean: a bot's name with 0 or a view id, or, for the two
    /// place commands, a text split by bars with the place's index.
    /// </summary>
    private const byte StatKill = 0;
    private const byte StatDeath = 1;
    private const byte StatDelete = 2;
    private const byte StatRespawn = 3;
    private const byte StatPlayerTookPlace = 4;
    private const byte StatBotTookPlace = 5;
    private const int SyncStatistics = 0;
    private const int SyncPlaces = 1;
    private const string NoSlotsWarning = "Team slots has not been setup yet.";

    private static zb_AIMananger? cached { get => cachedSlot.Value; set => cachedSlot.Value = value; }
    private static readonly SessionSlot<zb_AIMananger?> cachedSlot = new();

    public int updateBotsLookAtEach = 50;
    public List<Transform> AllBotsTransforms = new();
    public List<GRYDBotProperties> BotsStatistics = new();
    public bool BotsActive { get; set; }
    public bool HasMasterInfo { get; set; }
    public static Action<List<GRYDBotProperties>>? OnMaterStatsReceived { get => onMaterStatsReceivedSlot.Value; set => onMaterStatsReceivedSlot.Value = value; }
    private static readonly SessionSlot<Action<List<GRYDBotProperties>>?> onMaterStatsReceivedSlot = new();
    public static Action<GRYDBotProperties>? OnBotStatUpdate { get => onBotStatUpdateSlot.Value; set => onBotStatUpdateSlot.Value = value; }
    private static readonly SessionSlot<Action<GRYDBotProperties>?> onBotStatUpdateSlot = new();
    public zb_GameManager? GameManager;
    public List<PlayersSlots> Team1PlayersSlots = new();
    public List<PlayersSlots> Team2PlayersSlots = new();
    /// <summary>
    /// The names still to be given. SpawnBot takes out each one it draws, and a respawned bot keeps
    /// its name without drawing again.
    /// </summary>
    public List<string> BotsNames = new();
    /// <summary>
    /// Dead bots waiting for a new body. The old object stays until then, because SpawnBot reads
    /// the name and team from it.
    /// </summary>
    public List<zb_AIShooter> SpawningBots = new();
    /// <summary>
    /// Names of bots whose record was removed while their body may still be playing; SetBotDeath
    /// uses it to recognise their last death.
    /// </summary>
    public List<string> lastLifeBots = new();
    public int NumberOfBots = 5;
    private const int SearchesPerFrame = 16;
    /// <summary>
    /// The bots now alive, as the master tracks them; a dead one moves to SpawningBots.
    /// </summary>
    public List<zb_AIShooter> AllBots = new();
    /// <summary>The actors bots may aim at: every body in the scene, the local player's included.</summary>
    public List<GRYDPlayer> targetsLists = new();
    /// <summary>
    /// Set once the master's own entry has removed a bot's body, so that immediate removal happens
    /// a single time.
    /// </summary>
    public bool isMasterAlredyInTeam;

    public static zb_AIMananger? Instance
    {
        get
        {
            if (!cached.IsAlive())
                cached = FindObjectOfType<zb_AIMananger>();
            return cached;
        }
    }

    protected override void Awake()
    {
        GameManager = zb_GameManager.Instance;
        BotsNames.AddRange(zb_GameTexts.RandomNames);
        // A frame serves that many path searches; a bot that already has a path follows it until its turn.
        NavMesh.agentSearchesPerFrame = SearchesPerFrame;
        // Without a connection there are no room properties to read, so BotsActive stays false and
        // NumberOfBots keeps its default.
        if (!isConnected)
            return;
        CheckViewAllocation();
        // A missing room, a missing property or a value that is not a bool all count as no bots.
        BotsActive = RoomsNetwork.CurrentRoom?.CustomProperties[PropertiesKeys.WithBotsKey] is true;
        // This is the total of places over both teams, not the bots alone. With 12 as MaxPlayers
        // and 5 bots asked for, it ends as min(12, 5 + 1) = 6.
        NumberOfBots = RoomsNetwork.CurrentRoom?.MaxPlayers ?? NumberOfBots;
        // A room made for a number of bots has places for them and its creator only.
        if (RoomsNetwork.CurrentRoom?.CustomProperties[PropertiesKeys.BotCountKey] is int asked and >= 0)
            NumberOfBots = Math.Min(NumberOfBots, asked + 1);
    }

    protected override void OnEnable()
    {
        zb_RelayCallbacks.PlayerPropertiesUpdate += OnRelayPlayerPropertiesChanged;
        zb_RelayCallbacks.PlayerEnteredRoom += OnPlayerEnter;
        zb_RelayCallbacks.MasterClientSwitched += OnMasterClientSwitched;
        zb_RelayCallbacks.PlayerLeftRoom += OnPlayerLeft;
        zb_EventHandler.onRemoteActorChange += OnRemoteActorChange;
        zb_EventHandler.onLocalPlayerDeath += RefreshTargets;
        zb_EventHandler.onLocalPlayerSpawn += RefreshTargets;
    }

    /// <summary>
    /// Mirrors OnEnable line by line; a handler added there and not removed here would go on being
    /// called on a disabled manager.
    /// </summary>
    protected override void OnDisable()
    {
        zb_RelayCallbacks.PlayerPropertiesUpdate -= OnRelayPlayerPropertiesChanged;
        zb_RelayCallbacks.PlayerEnteredRoom -= OnPlayerEnter;
        zb_RelayCallbacks.MasterClientSwitched -= OnMasterClientSwitched;
        zb_RelayCallbacks.PlayerLeftRoom -= OnPlayerLeft;
        zb_EventHandler.onRemoteActorChange -= OnRemoteActorChange;
        zb_EventHandler.onLocalPlayerDeath -= RefreshTargets;
        zb_EventHandler.onLocalPlayerSpawn -= RefreshTargets;
    }

    /// <summary>Bodies come and go: the bots' enemy lists follow them.</summary>
    private void OnRemoteActorChange(zb_EventHandler.PlayerChangeData data) => RefreshTargets();

    private void RefreshTargets()
    {
        // Only the master keeps targetsLists, so the other peers ignore these events.
        if (BotsActive && RoomsNetwork.IsMasterClient)
            UpdateTargetList();
    }

    /// <summary>
    /// FirstSpawn runs before anything is sent, so the texts built later already hold the first
    /// bots. With a waiting room the master pushes them after two seconds; otherwise each other
    /// peer asks for them.
    /// </summary>
    protected override void Start()
    {
        FirstSpawn();
        if (zb_GRYD.GameData.UsingWaitingRoom() && RoomsNetwork.IsMasterClient)
            Invoke(SyncBotsDataToAllOthers, 2f);
        else if (BotsActive && isRoomReady && !RoomsNetwork.IsMasterClient)
            GetRelayView()?.RPC(nameof(RequestBotsData), RpcTarget.MasterClient);
    }

    /// <summary>
    /// A peer that was in the room before its map opened missed the entry transfer; it asks the master for it
    /// once its own manager exists.
    /// </summary>
    [NetworkCall]
    public void RequestBotsData(NetworkCallInfo info)
    {
        // Takes the same path as a player entering, which also drops the request if this peer is
        // not the master.
        OnPlayerEnter(info.Sender);
    }

    #region Places

    public void FirstSpawn()
    {
        if (!RoomsNetwork.IsMasterClient)
            return;
        // The places are laid out even when bots are off; only the spawning depends on BotsActive.
        SetUpSlots(true);
        if (!BotsActive)
            return;
        if (isOneTeamMode)
        {
            SpawnBots(EmptySlotsCount(Team.All), Team.All);
            UpdateTargetList();
            return;
        }
        SpawnBots(EmptySlotsCount(Team.Team1), Team.Team1);
        SpawnBots(EmptySlotsCount(Team.Team2), Team.Team2);
        UpdateTargetList();
    }

    /// <summary>
    /// The count is fixed before the loop. EmptySlotsCount looks only at Player, so it would not go
    /// down as bots take the places.
    /// </summary>
    private void SpawnBots(int count, Team team)
    {
        for (var i = 0; i < count; i++)
            SpawnBot(null, team);
    }

    /// <summary>
    /// Throws away the present places and lays out new ones. With false they all start blank, ready
    /// for ReceivePlaces to fill in from the master's text.
    /// </summary>
    public void SetUpSlots(bool addExistingPlayers)
    {
        Team1PlayersSlots.Clear();
        Team2PlayersSlots.Clear();
        if (isOneTeamMode)
        {
            FillSlots(Team1PlayersSlots, NumberOfBots, addExistingPlayers ? PlayersOf(Team.All) : [], logFilled: true);
            return;
        }
        // The first team gets the odd place: 7 places split into 4 and 3.
        FillSlots(Team1PlayersSlots, (NumberOfBots + 1) / 2, addExistingPlayers ? PlayersOf(Team.Team1) : [], logFilled: false);
        FillSlots(Team2PlayersSlots, NumberOfBots / 2, addExistingPlayers ? PlayersOf(Team.Team2) : [], logFilled: false);
    }

    /// <summary>
    /// Players take the first places in order and the rest stay free. Players beyond the count get
    /// no place.
    /// </summary>
    private static void FillSlots(List<PlayersSlots> slots, int count, List<string> players, bool logFilled)
    {
        for (var i = 0; i < count; i++)
        {
            var slot = new PlayersSlots();
            if (i < players.Count)
            {
                slot.Player = players[i];
                if (logFilled)
                    Debug.Log("Set default player in slot: " + slot.Player);
            }
            slots.Add(slot);
        }
    }

    private List<string> PlayersOf(Team team) => GetPlayersInTeam(team.ToString()).Select(p => p.NickName).ToList();

    /// <summary>
    /// Every team but Team2 maps to the first list, which is what lets one-team modes pass Team.All
    /// here.
    /// </summary>
    private List<PlayersSlots> SlotsOf(Team team) => team == Team.Team2 ? Team2PlayersSlots : Team1PlayersSlots;

    /// <summary>
    /// A place held by a bot counts as empty here, since a player may take it over.
    /// </summary>
    public int EmptySlotsCount(Team team) => SlotsOf(team).Count(s => string.IsNullOrEmpty(s.Player));

    public bool hasSpaceInTeam(Team team) => SlotsOf(team).Any(s => string.IsNullOrEmpty(s.Player));

    /// <summary>
    /// Stricter than hasSpaceInTeam: a place another bot holds is not free for this one.
    /// </summary>
    public bool hasSpaceInTeamForBot(Team team) => SlotsOf(team).Any(IsFreeForBot);

    private static bool IsFreeForBot(PlayersSlots slot) => string.IsNullOrEmpty(slot.Player) && string.IsNullOrEmpty(slot.Bot);

    public bool VerifyTeamAffiliation(zb_AIShooter bot, Team team) => VerifyTeamAffiliation(bot.AIName, team);

    /// <summary>
    /// More than a check: a bot without a place claims the first free one. Calling it again for the
    /// same name finds that place and changes nothing, and false means the team has no place left
    /// for the bot.
    /// </summary>
    private bool VerifyTeamAffiliation(string botName, Team team)
    {
        var slots = SlotsOf(team);
        if (slots.Any(s => s.Bot == botName))
            return true;
        var free = slots.FirstOrDefault(IsFreeForBot);
        if (free == null)
            return false;
        free.Bot = botName;
        return true;
    }

    #endregion

    #region Spawning

    /// <summary>
    /// With no agent this makes a new bot with a fresh name, record and place. With an agent it
    /// makes a new body for that bot, ignores the team argument in favour of the agent's own, and
    /// leaves the old body for the caller to destroy. Returns null when no names or places are left
    /// or the template gives no bot.
    /// </summary>
    public zb_AIShooter? SpawnBot(zb_AIShooter? agent, Team team)
    {
        var data = zb_GameData.Instance;
        var spawns = zb_SpawnPointManager.Instance;
        string template;
        zb_SpawnPointBase? point;
        string botName;
        if (agent == null)
        {
            template = (team == Team.Team2 ? data?.BotTeam2 : data?.BotTeam1) ?? "";
            point = isOneTeamMode ? spawns?.GetSingleRandom() : spawns?.GetSpawnPointForTeam(team, SpawnMode.Sequential);
            if (BotsNames.Count == 0)
            {
                Debug.LogError("There are no bot names left to give.");
                return null;
            }
            var entry = BotsNames[GameRandom.Range(0, BotsNames.Count)];
            BotsNames.Remove(entry);
            botName = string.Format(CultureInfo.InvariantCulture, data?.botsNameFormat ?? "{0}", entry);
        }
        else
        {
            team = agent.AITeam;
            botName = agent.AIName;
            if (team == Team.None)
                Debug.LogError("bot " + botName + " has not team");
            // A player may have taken the bot's place while it was dead. If no other place is
            // free, the bot's record goes too and it does not come back.
            if (!VerifyTeamAffiliation(agent, team))
            {
                BotsStatistics.RemoveAll(s => s.Name == botName);
                return null;
            }
            template = (team == Team.Team2 ? data?.BotTeam2 : data?.BotTeam1) ?? "";
            point = spawns?.GetSpawnPointForTeam(team, SpawnMode.Sequential);
        }

        // Without a spawn point the body starts at the world origin, unturned.
        var position = System.Numerics.Vector3.Zero;
        var rotation = System.Numerics.Quaternion.Identity;
        point?.GetSpawnPosition(out position, out rotation);
        // The name and the team number go along as the object's instantiation data.
        var body = RelayView.InstantiateRoomObject(template, position, rotation, 0, [botName, (int)team]);
        var bot = body?.GetComponent<zb_AIShooter>();
        if (bot == null)
        {
            Debug.LogError("Bot template '" + template + "' couldn't be instantiated as a bot.");
            return null;
        }
        var viewID = body!.GetComponent<RelayView>()?.ViewID ?? 0;
        bot.AIName = botName;
        bot.AITeam = team;
        // Nothing is announced here for a new bot: FillFreedPlace sends it to the others, and the
        // first bots go out with the full texts.
        if (agent == null)
        {
            BotsStatistics.Add(new GRYDBotProperties { Name = botName, Team = team, ViewID = viewID });
            VerifyTeamAffiliation(bot, team);
        }
        else
        {
            // The record keeps its kills, deaths and score across lives and only its view id
            // changes, here directly and on the other peers through StatRespawn.
            UpdateBotView(botName, viewID);
            GetRelayView()?.RPC(nameof(SyncBotStat), RpcTarget.Others, botName, viewID, StatRespawn);
        }
        bot.Init();
        var actor = new GRYDPlayer
        {
            Name = botName,
            Team = team,
            Actor = bot.transform,
            AimPosition = bot.AimTarget,
            isRealPlayer = false,
            isAlive = true,
            ActorView = body.GetComponent<RelayView>(),
        };
        zb_EventHandler.DispatchRemoteActorChange(new zb_EventHandler.PlayerChangeData(botName, actor, true, actor.ActorView));
        AllBots.Add(bot);
        if (bot.AimTarget != null)
            AllBotsTransforms.Add(bot.AimTarget);
        return bot;
    }

    public void OnBotDeath(zb_AIShooter agent)
    {
        // The dead bot leaves the lists first, so the loop below reaches only the others and the
        // rebuilt targets follow the new state.
        AllBots.Remove(agent);
        if (agent.AimTarget != null)
            AllBotsTransforms.Remove(agent.AimTarget);
        foreach (var bot in AllBots)
            bot.CheckTargets();
        AddBotToRespawn(agent);
        UpdateTargetList();
    }

    public void AddBotToRespawn(zb_AIShooter bot)
    {
        SpawningBots.Add(bot);
        // A mode without settings counts as respawning after a delay. In the other modes the bot
        // stays queued with no timer until RespawnAllBots empties the queue.
        if (GetGameMode.GetGameModeInfo()?.onPlayerDie is null or GameModeSettings.OnPlayerDie.SpawnAfterDelay)
            Invoke(SpawnPendingBot, zb_GameData.Instance?.PlayerRespawnTime ?? 5f);
    }

    /// <summary>
    /// Each timer takes one bot from the front, so the longest waiting goes first. RespawnAllBots
    /// may have emptied the queue before a timer fires, which is why an empty one is normal here.
    /// </summary>
    public void SpawnPendingBot()
    {
        if (SpawningBots.Count == 0)
            return;
        var bot = SpawningBots[0];
        SpawningBots.RemoveAt(0);
        if (!bot.IsAlive())
            return;
        // Team.None is only a filler, as SpawnBot reads the team from the old body; that body is
        // destroyed afterwards for the same reason.
        SpawnBot(bot, Team.None);
        zb_RelayNetwork.Destroy(bot.gameObject);
    }

    public void RespawnAllBots(bool forcedRespawn)
    {
        // Runs backward so that RemoveAt does not shift entries still to be visited. Without
        // forcedRespawn the pass only drops bots whose object is gone.
        for (var i = AllBots.Count - 1; i >= 0; i--)
        {
            var bot = AllBots[i];
            if (!bot.IsAlive())
            {
                AllBots.RemoveAt(i);
                continue;
            }
            if (forcedRespawn)
                bot.Respawn();
        }
        // The waiting bots are brought back whatever forcedRespawn says, last queued first.
        for (var i = SpawningBots.Count - 1; i >= 0; i--)
        {
            var bot = SpawningBots[i];
            SpawningBots.RemoveAt(i);
            if (!bot.IsAlive())
                continue;
            SpawnBot(bot, Team.None);
            bot.References.shooterHealth?.DestroyEntity();
        }
    }

    #endregion

    #region Targets and lookups

    public GRYDBotProperties? GetBotStatistics(string botName) => BotsStatistics.FirstOrDefault(s => s.Name == botName);

    /// <summary>
    /// Searches live bots only; a dead one waiting for its respawn is not found by its view id.
    /// </summary>
    public zb_AIShooter? GetBot(int viewID) =>
        AllBots.FirstOrDefault(b => b.IsAlive() && b.GetComponent<RelayView>()?.ViewID == viewID);

    public List<GRYDPlayer> GetAllBotsInTeam(Team team) =>
        GameManager?.OthersActorsInScene.Where(a => !a.isRealPlayer && a.Team == team).ToList() ?? new List<GRYDPlayer>();

    /// <summary>
    /// On equal kills the bot earlier in the list stays the best; with no records the result is
    /// null.
    /// </summary>
    public GRYDBotProperties? GetBotWithMoreKills() =>
        BotsStatistics.Count == 0 ? null : BotsStatistics.Aggregate((best, s) => s.Kills > best.Kills ? s : best);

    /// <summary>
    /// Refills the caller's list with the aim transforms of the bot's enemies out of targetsLists,
    /// so it is only as fresh as the last UpdateTargetList.
    /// </summary>
    public void GetTargetsFor(zb_AIShooter bot, List<Transform> list)
    {
        list.Clear();
        var oneTeam = isOneTeamMode;
        foreach (var target in targetsLists)
        {
            if (!target.Actor.IsAlive() || target.AimPosition == null || target.Actor!.name == bot.name)
                continue;
            // A target without a team is everyone's enemy, and in one-team modes the team is not
            // looked at.
            if (!oneTeam && target.Team != Team.None && target.Team == bot.AITeam)
                continue;
            list.Add(target.AimPosition);
        }
    }

    /// <summary>
    /// Rebuilds the shared list first and only then tells each bot to refresh its own, so that none
    /// of them reads a half-filled list.
    /// </summary>
    public void UpdateTargetList()
    {
        if (!RoomsNetwork.IsMasterClient || GameManager == null)
            return;
        targetsLists.Clear();
        foreach (var actor in GameManager.OthersActorsInScene)
            if (actor.Actor.IsAlive())
                targetsLists.Add(actor);
        // The local player is added apart from the others' list. Missing transforms are filled in,
        // while the team is read anew on each rebuild.
        if (GameManager.LocalPlayer.IsAlive())
        {
            var local = GameManager.LocalActor;
            local.Actor ??= GameManager.LocalPlayer!.transform;
            local.AimPosition ??= GameManager.LocalPlayerReferences?.AimTarget ?? local.Actor;
            local.Team = zb_GRYD.LocalPlayer.Team;
            targetsLists.Add(local);
        }
        foreach (var bot in AllBots)
            if (bot.IsAlive())
                bot.UpdateTargetList();
    }

    /// <summary>Fills <paramref name="others"/> with the living bots of the other teams, so a caller reuses one list.</summary>
    public void GetOtherBots(zb_AIShooter bot, Team team, List<Transform> others)
    {
        others.Clear();
        // The list is already cleared, so in one-team modes the caller gets an empty list and no
        // leftovers.
        if (isOneTeamMode)
            return;
        foreach (var other in AllBots)
        {
            if (!other.IsAlive() || other.transform.root == bot.transform.root || other.name.Contains(bot.AIName) || other.isDeath)
                continue;
            if (other.AITeam == team || other.AITeam == Team.None)
                continue;
            others.Add(other.transform);
        }
    }

    #endregion

    #region Statistics

    /// <summary>Credits a bot with a kill; a player killed by a bot tells the master client, which alone counts bots' kills.</summary>
    public void SetBotKill(string botName)
    {
        if (!zb_GameManager.KillsCount)
            return;
        // The report reaches ReportBotKill on the master, which calls this method again and passes
        // this branch there.
        if (!RoomsNetwork.IsMasterClient)
        {
            GetRelayView()?.RPC(nameof(ReportBotKill), RpcTarget.MasterClient, botName);
            return;
        }
        var record = GetBotStatistics(botName);
        if (record == null)
            return;
        // The call goes to all peers, this one included, so the record is changed in SyncBotStat.
        // Raising Kills here as well would count the kill twice on the master.
        GetRelayView()?.RPC(nameof(SyncBotStat), RpcTarget.All, botName, 0, StatKill);
        GameManager?.SetPoint(1, GameMode.FFA, Team.All);
        GameManager?.SetPoint(1, GameMode.TDM, record.Team);
    }

    [NetworkCall]
    public void ReportBotKill(string botName)
    {
        // If this peer is not the master when the report arrives, the report is dropped and not
        // passed on.
        if (RoomsNetwork.IsMasterClient)
            SetBotKill(botName);
    }

    public void SetBotDeath(string botName)
    {
        if (lastLifeBots.Contains(botName) && GameManager?.GetGRYDPlayer(botName) is { } actor)
        {
            GameManager.OthersActorsInScene.Remove(actor);
            lastLifeBots.Remove(botName);
            RemoveBotInfo(botName);
            return;
        }
        if (GetBotStatistics(botName) == null)
        {
            // A replaced bot's last life still ends for the modes that count the living.
            if (lastLifeBots.Contains(botName))
                zb_EventHandler.EventBotDeath(botName);
            return;
        }
        // The event is raised on whichever peer calls this, but only the master sends the death,
        // so it is counted once.
        zb_EventHandler.EventBotDeath(botName);
        if (RoomsNetwork.IsMasterClient)
            GetRelayView()?.RPC(nameof(SyncBotStat), RpcTarget.All, botName, 0, StatDeath);
    }

    /// <summary>
    /// Changes this peer's record and sends nothing; points for a kill are added in SyncBotStat
    /// instead.
    /// </summary>
    public void SetBotScore(string botName, int score)
    {
        if (GetBotStatistics(botName) is { } record)
            record.Score += score;
    }

    public static void UpdateBotView(string botName, int viewID)
    {
        if (Instance?.GetBotStatistics(botName) is { } record)
            record.ViewID = viewID;
    }

    public static void SetBotGameState(string botName, BotGameState state)
    {
        if (Instance?.GetBotStatistics(botName) is { } record)
            record.GameState = state;
    }

    /// <summary>
    /// Runs on every peer through StatDelete. The record and the actor go but the body is not
    /// touched, so the name is kept in lastLifeBots for when that body dies.
    /// </summary>
    public void RemoveBotInfo(string botName)
    {
        var index = BotsStatistics.FindIndex(s => s.Name == botName);
        if (index >= 0)
            BotsStatistics.RemoveAt(index);
        GameManager?.OthersActorsInScene.RemoveAll(a => a.Name == botName);
        lastLifeBots.Add(botName);
    }

    /// <summary>
    /// A name with no record sends nothing, which covers a place that no bot held.
    /// </summary>
    public void DeleteBot(string botName)
    {
        if (RoomsNetwork.IsMasterClient && GetBotStatistics(botName) != null)
            GetRelayView()?.RPC(nameof(SyncBotStat), RpcTarget.All, botName, 0, StatDelete);
    }

    [NetworkCall]
    public void SyncBotStat(string data, int value, byte cmd, NetworkCallInfo info)
    {
        if (!FromMasterClient(info, nameof(SyncBotStat)))
            return;
        // For the place commands data is a text such as 1|Max, which is no bot's name, so those
        // two cases do not ask for a record. The others do nothing for an unknown bot.
        var record = GetBotStatistics(data);
        switch (cmd)
        {
            case StatKill when record != null:
                record.Kills++;
                record.Score += zb_GameData.Instance?.ScoreReward.ScorePerKill ?? 0;
                if (zb_GunRace.IsRunning)
                    zb_GunRace.Instance!.OnBotKill(record);
                break;
            case StatDeath when record != null:
                record.GameState = BotGameState.Death;
                record.Deaths++;
                break;
            case StatDelete when record != null:
                RemoveBotInfo(data);
                break;
            case StatRespawn when record != null:
                record.ViewID = value;
                OnBotStatUpdate?.Invoke(record);
                break;
            case StatPlayerTookPlace:
                PlayerTookPlace(data, value);
                break;
            case StatBotTookPlace:
                BotTookPlace(data, value);
                break;
        }
    }

    /// <summary>
    /// With data 1|Ann and index 3, the fourth place of the first list goes to Ann and its bot is
    /// cleared. An index outside the list is ignored.
    /// </summary>
    private void PlayerTookPlace(string data, int index)
    {
        var parts = data.Split('|');
        if (parts.Length < 2)
            return;
        var slots = ParseNumber(parts[0]) == 1 ? Team1PlayersSlots : Team2PlayersSlots;
        if (slots.Count == 0)
        {
            Debug.LogWarning(NoSlotsWarning);
            return;
        }
        if (index < 0 || index >= slots.Count)
            return;
        slots[index].Player = parts[1];
        slots[index].Bot = "";
    }

    /// <summary>
    /// With data 2|Max|1203 and index 0, the first place of the second list goes to Max, and a
    /// record with view id 1203 is added. The record is added even when the index fits no place.
    /// </summary>
    private void BotTookPlace(string data, int index)
    {
        var parts = data.Split('|');
        if (parts.Length < 3)
            return;
        var team = ParseNumber(parts[0]) == 2 ? Team.Team2 : Team.Team1;
        var slots = team == Team.Team2 ? Team2PlayersSlots : Team1PlayersSlots;
        if (slots.Count == 0)
        {
            Debug.LogWarning(NoSlotsWarning);
            return;
        }
        if (index >= 0 && index < slots.Count)
        {
            slots[index].Player = "";
            slots[index].Bot = parts[1];
        }
        // The text knows only 1 and 2, with Team.All sent as 1, so one-team modes put the real
        // value back here.
        if (isOneTeamMode)
            team = Team.All;
        BotsStatistics.Add(new GRYDBotProperties { Name = parts[1], Team = team, ViewID = ParseNumber(parts[2]) });
    }

    [NetworkCall]
    public void SyncAllBotsStats(string data, int cmd, NetworkCallInfo info)
    {
        if (!FromMasterClient(info, nameof(SyncAllBotsStats)))
            return;
        if (cmd == SyncStatistics)
            ReceiveStatistics(data);
        else if (cmd == SyncPlaces)
            ReceivePlaces(data);
    }

    /// <summary>
    /// Replaces all records with the master's. A piece such as Max,3,1,300,1,1203 gives name,
    /// kills, deaths, score, team and view id. The text ends in a bar, so the last piece is empty
    /// and fails the field count.
    /// </summary>
    private void ReceiveStatistics(string data)
    {
        BotsStatistics.Clear();
        foreach (var piece in data.Split('|'))
        {
            var fields = piece.Split(',');
            if (fields.Length < 6)
                continue;
            var record = new GRYDBotProperties
            {
                Name = fields[0],
                Kills = ParseNumber(fields[1]),
                Deaths = ParseNumber(fields[2]),
                Score = ParseNumber(fields[3]),
                Team = (Team)ParseNumber(fields[4]),
                ViewID = ParseNumber(fields[5]),
            };
            BotsStatistics.Add(record);
            // A bot this peer has no actor for gets one with just its name and team, so it can be
            // found by name.
            if (GameManager != null && GameManager.OthersActorsInScene.All(a => a.Name != record.Name))
                GameManager.OthersActorsInScene.Add(new GRYDPlayer { Name = record.Name, isRealPlayer = false, Team = record.Team });
        }
        OnMaterStatsReceived?.Invoke(BotsStatistics);
        // Set after the callback, so on the first transfer its handlers still see false.
        HasMasterInfo = true;
    }

    /// <summary>
    /// The places are laid out blank first, then overwritten in order. The text before the
    /// ampersand is the first list and the text after it the second; Split gives at least one part,
    /// so teams[0] exists.
    /// </summary>
    private void ReceivePlaces(string data)
    {
        SetUpSlots(false);
        var teams = data.Split('&');
        ReadPlaces(Team1PlayersSlots, teams[0]);
        if (!isOneTeamMode && teams.Length > 1)
            ReadPlaces(Team2PlayersSlots, teams[1]);
        zb_EventHandler.onBotsInitializated?.Invoke();
    }

    private static void ReadPlaces(List<PlayersSlots> slots, string text)
    {
        var index = 0;
        foreach (var piece in text.Split('|'))
        {
            // A free place is written as a lone comma and so still takes up an index; only the
            // piece after the last bar is empty.
            if (piece.Length == 0)
                continue;
            var fields = piece.Split(',');
            // The master's list may be longer than the one laid out here, and it grows to fit.
            while (slots.Count <= index)
                slots.Add(new PlayersSlots());
            slots[index].Player = fields[0];
            slots[index].Bot = fields.Length > 1 ? fields[1] : "";
            index++;
        }
    }

    /// <summary>
    /// Text that is no number gives 0 instead of throwing, so one bad field does not stop a whole
    /// transfer.
    /// </summary>
    private static int ParseNumber(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : 0;

    /// <summary>
    /// The order of the fields must match what ReceiveStatistics reads by index.
    /// </summary>
    public string StatisticsText()
    {
        var text = new StringBuilder();
        foreach (var s in BotsStatistics)
            text.Append(CultureInfo.InvariantCulture, $"{s.Name},{s.Kills},{s.Deaths},{s.Score},{(int)s.Team},{s.ViewID}|");
        return text.ToString();
    }

    /// <summary>
    /// Writes each place as player,bot and a bar, the form ReadPlaces expects. The order matters,
    /// as later place commands name a place by its index. The ampersand is written in one-team
    /// modes too, with nothing after it.
    /// </summary>
    public string PlacesText()
    {
        var text = new StringBuilder();
        foreach (var slot in Team1PlayersSlots)
            text.Append(slot.Player).Append(',').Append(slot.Bot).Append('|');
        text.Append('&');
        if (!isOneTeamMode)
            foreach (var slot in Team2PlayersSlots)
                text.Append(slot.Player).Append(',').Append(slot.Bot).Append('|');
        return text.ToString();
    }

    #endregion

    #region Room callbacks

    public void OnRelayPlayerPropertiesChanged(Player player, PropertyTable changed)
    {
        // Changes that do not touch the team, or that leave the player without one, take no place.
        // Any team text but Team2 goes on as Team1.
        if (!BotsActive || !changed.TryGetValue(PropertiesKeys.TeamKey, out var value) || value is not string team || team == "None")
            return;
        ReplaceBotWithPlayer(player, team == "Team2" ? Team.Team2 : Team.Team1);
    }

    public void ReplaceBotWithPlayer(Player player, Team team)
    {
        if (!BotsActive)
            return;
        var slots = isOneTeamMode ? Team1PlayersSlots : SlotsOf(team);
        // Team properties may arrive more than once; a player who already has a place in this list
        // does not take a second.
        if (slots.Any(s => s.Player == player.NickName))
            return;
        var index = slots.FindIndex(s => string.IsNullOrEmpty(s.Player));
        if (index < 0)
            return;
        // Read before the place is cleared, as the deletion, the log and the search below all need
        // the name.
        var replaced = slots[index].Bot;
        DeleteBot(replaced);
        slots[index].Player = player.NickName;
        slots[index].Bot = "";
        if (RoomsNetwork.IsMasterClient)
            GetRelayView()?.RPC(nameof(SyncBotStat), RpcTarget.Others,
                string.Format(CultureInfo.InvariantCulture, "{0}|{1}", team == Team.Team2 ? 2 : 1, player.NickName), index, StatPlayerTookPlace);
        Debug.Log("<color=yellow>Bot " + replaced + " was replaced by " + player.NickName + "</color>");

        // Only the master's own entry goes further, and only once: its bot's body is removed at
        // once. For other players the body plays on, and SpawnBot's place check decides whether
        // that bot returns.
        if (!player.IsMasterClient || !RoomsNetwork.IsMasterClient || isMasterAlredyInTeam || string.IsNullOrEmpty(replaced))
            return;
        var bot = AllBots.FirstOrDefault(b => b.IsAlive() && b.AIName == replaced);
        if (bot == null)
            return;
        bot.References.shooterHealth?.DestroyEntity();
        AllBots.Remove(bot);
        if (bot.AimTarget != null)
            AllBotsTransforms.Remove(bot.AimTarget);
        zb_RelayNetwork.Destroy(bot.gameObject);
        isMasterAlredyInTeam = true;
    }

    public void OnPlayerLeft(Player player)
    {
        if (!BotsActive || GameManager is { GameFinish: true })
            return;
        var team = GetTeamEnum(player);
        // In a team mode, Team.All means the player was on neither side and so held no place.
        if (!isOneTeamMode && team == Team.All)
            return;
        var slots = isOneTeamMode ? Team1PlayersSlots : SlotsOf(team);
        var index = slots.FindIndex(s => s.Player == player.NickName);
        // A player who never took a place leaves nothing for a bot to fill.
        if (index < 0)
            return;
        slots[index].Player = "";
        // Every peer frees the place in its own copy, but only the master spawns the bot; the
        // others learn of it through StatBotTookPlace.
        if (RoomsNetwork.IsMasterClient)
            FillFreedPlace(isOneTeamMode ? Team.All : team, player.NickName);
    }

    /// <summary>
    /// SpawnBot has already claimed the place and added the record on this peer, so the call goes
    /// to the others only; sent to all, it would add a second record here.
    /// </summary>
    private void FillFreedPlace(Team team, string leaver)
    {
        var bot = SpawnBot(null, team);
        if (bot == null)
            return;
        var viewID = bot.GetComponent<RelayView>()?.ViewID ?? 0;
        var place = SlotsOf(team).FindIndex(s => s.Bot == bot.AIName);
        GetRelayView()?.RPC(nameof(SyncBotStat), RpcTarget.Others,
            string.Format(CultureInfo.InvariantCulture, "{0}|{1}|{2}", team == Team.Team2 ? 2 : 1, bot.AIName, viewID), place, StatBotTookPlace);
        KillFeedLines.SendMessage(bot.AIName + " has joined to " + team.GetTeamName());
        Debug.Log("<color=blue>Bot " + bot.AIName + " has replace the player " + leaver + ".</color>");
    }

    /// <summary>
    /// Sends the full state to the one player who entered. The same path serves RequestBotsData.
    /// </summary>
    public void OnPlayerEnter(Player player)
    {
        if (!RoomsNetwork.IsMasterClient || player.IsLocal)
            return;
        var view = GetRelayView();
        view?.RPC(nameof(SyncAllBotsStats), player, StatisticsText(), SyncStatistics);
        view?.RPC(nameof(SyncAllBotsStats), player, PlacesText(), SyncPlaces);
    }

    public void SyncBotsDataToAllOthers()
    {
        var view = GetRelayView();
        view?.RPC(nameof(SyncAllBotsStats), RpcTarget.Others, StatisticsText(), SyncStatistics);
        view?.RPC(nameof(SyncAllBotsStats), RpcTarget.Others, PlacesText(), SyncPlaces);
        // The receivers raise this event at the end of ReceivePlaces; the sender gets no call of
        // its own, so it raises it here.
        zb_EventHandler.onBotsInitializated?.Invoke();
    }

    public void OnMasterClientSwitched(Player newMaster)
    {
        // Every peer hears of the switch, but only the new master takes over the work.
        if (!newMaster.IsLocal)
            return;
        if (Team1PlayersSlots.Count == 0)
            SetUpSlots(false);
        foreach (var bot in FindObjectsOfType<zb_AIShooter>())
        {
            // A dead bot was waiting in the old master's queue, which did not come over, so it is
            // queued again here with a new full delay.
            if (bot.isDeath)
            {
                if (!SpawningBots.Contains(bot))
                    AddBotToRespawn(bot);
                continue;
            }
            if (!AllBots.Contains(bot))
                AllBots.Add(bot);
            if (bot.AimTarget != null && !AllBotsTransforms.Contains(bot.AimTarget))
                AllBotsTransforms.Add(bot.AimTarget);
            // A bot without a record has been replaced by a player, so it must not claim a place
            // again.
            if (GetBotStatistics(bot.AIName) != null)
                VerifyTeamAffiliation(bot, bot.AITeam);
            bot.Init();
        }
        // Comes after the loop, when the bots already in the scene have claimed their places;
        // earlier, new bots could take those places from them.
        RefillPlacesLeftEmpty();
        UpdateTargetList();
    }

    /// <summary>A player who left while this client was not yet the master left a place nobody filled.</summary>
    private void RefillPlacesLeftEmpty()
    {
        if (!BotsActive || GameManager is { GameFinish: true })
            return;
        // The number of free places is read once and goes down on each pass, so the loop ends even
        // when SpawnBot fails, for example with no names left.
        foreach (var team in isOneTeamMode ? [Team.All] : new[] { Team.Team1, Team.Team2 })
            for (var free = SlotsOf(team).Count(IsFreeForBot); free > 0; free--)
                FillFreedPlace(team, "");
    }

    #endregion
}
