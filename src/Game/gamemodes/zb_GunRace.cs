using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// Gun race: every kill hands the killer the next weapon of a fixed list, and the first racer whose kills reach
/// the length of the list wins. Each peer advances only its own player's weapon and the master client its bots';
/// the leader comes from the players' kills and the bots' records, which every peer sees, so every peer ends the
/// match on the same kill.
/// </summary>
public sealed class zb_GunRace : zb_ManagedBehaviour, IGameMode
{
    private const float EffectDistance = 1.5f;

    private static zb_GunRace? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_GunRace?> instanceSlot = new();

    public List<int> GunOrderList = new();
    public GameObject? Content;
    public AudioClip? PointAudio;
    public Template? ParticleEffects;

    public int CurrentLocalGun;
    public zb_GameManager? GameManager;
    public zb_GunManager? GunManager;
    public bool isMatchOn;

    /// <summary>The room plays gun race and this logic was accepted for it.</summary>
    private bool isActive;

    public static zb_GunRace? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_GunRace>();
            return instance;
        }
    }

    /// <summary>True while this mode runs the match; the kill credits ask before advancing the weapon.</summary>
    public static bool IsRunning => Instance is { isActive: true };

    protected override void Awake()
    {
        base.Awake();
        if (isRoomReady)
            Initialize();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!isActive)
            return;
        zb_RelayCallbacks.PlayerPropertiesUpdate -= OnRelayPlayerPropertiesChanged;
        zb_EventHandler.onMatchStart -= OnMatchStarted;
        isActive = false;
    }

    public void Initialize()
    {
        GameManager = zb_GameManager.Instance;
        if (GameManager == null || !GameManager.IsGameMode(GameMode.GR, this))
        {
            Content?.SetActive(false);
            return;
        }
        isActive = true;
        zb_RelayCallbacks.PlayerPropertiesUpdate += OnRelayPlayerPropertiesChanged;
        zb_EventHandler.onMatchStart += OnMatchStarted;
        GameManager.SetGameState(MatchState.Starting);
        zb_GunRaceUI.Instance?.ShowUp();
        WriteLeaderText();
        ShowProgress();
    }

    private void OnMatchStarted()
    {
        isMatchOn = true;
        WriteLeaderText();
        ShowProgress();
    }

    public void OnRoomPropertiesUpdate(PropertyTable propertiesThatChanged)
    {
        if (propertiesThatChanged.ContainsKey(PropertiesKeys.Team1Score))
            isMatchOn = true;
    }

    #region Weapons

    /// <summary>Moves the local player to the next weapon of the list; 0 once the list is complete, which changes nothing.</summary>
    public int GetNextGun()
    {
        if (GunOrderList.Count == 0)
            return 0;
        CurrentLocalGun = (CurrentLocalGun + 1) % GunOrderList.Count;
        if (CurrentLocalGun == 0)
            return 0;
        if (zb_GameManager.Instance?.LocalPlayer is { } body && body.IsAlive())
        {
            if (PointAudio != null)
                AudioSource.PlayClipAtPoint(PointAudio, body.transform.position, 1f);
            if (ParticleEffects != null)
                Instantiate(ParticleEffects, body.transform.position + body.transform.forward * EffectDistance, Quaternion.Identity);
        }
        // A kill can land after the killer died (a bullet or grenade in flight): the next body takes the weapon at spawn.
        if (GunManager.IsAlive())
            GunManager!.ChangeToInstant(GunManager.AllGuns.FindIndex(g => g.GunID == GetCurrentGun));
        ShowProgress();
        return CurrentLocalGun;
    }

    public int GetCurrentGun => GunOrderList.Count == 0 ? -1 : GunOrderList[Math.Min(CurrentLocalGun, GunOrderList.Count - 1)];

    /// <summary>The weapon of <paramref name="guns"/> the local player races with now, or none.</summary>
    public zb_Gun? GetGunInfo(List<zb_Gun> guns)
    {
        var id = GetCurrentGun;
        return guns.Find(g => g.GunID == id);
    }

    public void SetGunManager(zb_GunManager manager) => GunManager = manager;

    private void ShowProgress() => zb_GunRaceUI.Instance?.SetProgress(CurrentLocalGun + 1, GunOrderList.Count);

    #endregion

    #region Leader and winner

    private void OnRelayPlayerPropertiesChanged(Player player, PropertyTable changed)
    {
        if (changed.ContainsKey(PropertiesKeys.KillsKey))
            OnKillsChanged();
    }

    /// <summary>
    /// A bot's kill, on every peer once its record counts it: the master client hands the bot the next weapon of
    /// the list, and the race may be over.
    /// </summary>
    public void OnBotKill(GRYDBotProperties record)
    {
        if (RoomsNetwork.IsMasterClient && zb_AIMananger.Instance?.AllBots.FirstOrDefault(b => b.IsAlive() && b.AIName == record.Name) is { } bot)
            (bot.References.shooterWeapon as zb_AIShooterAttack)?.EquipRaceWeapon(record.Kills);
        OnKillsChanged();
    }

    private void OnKillsChanged()
    {
        if (!isMatchOn || GameManager is { GameMatchState: MatchState.Finishing })
            return;
        var leader = GetLeader();
        if (leader.Kills >= GunOrderList.Count)
            OnPlayerWon(leader.Name);
        else
            WriteLeaderText();
    }

    /// <summary>The weapon a racer with <paramref name="kills"/> holds: the list's entry for it, the last one past the end.</summary>
    public int GunForKills(int kills) => GunOrderList.Count == 0 ? -1 : GunOrderList[Math.Clamp(kills, 0, GunOrderList.Count - 1)];

    private void OnPlayerWon(string winner)
    {
        if (!isMatchOn)
            return;
        zb_MatchTimeManagerBase.Instance?.FinishRound(zb_MatchTimeManagerBase.RoundFinishCause.GameModeLogic);
        zb_RoundFinishScreenBase.Instance?.Show(winner);
        CurrentLocalGun = 0;
        isMatchOn = false;
        if (GameManager != null)
            GameManager.FirstSpawnDone = false;
    }

    /// <summary>Nobody leads a race that has no kill yet.</summary>
    private void WriteLeaderText()
    {
        var leader = GetLeader();
        zb_GunRaceUI.Instance?.SetLeader(leader.Kills > 0 ? leader.Name : zb_GameTexts.NoOneWonName, leader.Kills + 1, GunOrderList.Count);
    }

    /// <summary>
    /// The racer with the most kills, players and bots alike; among equal kills the player who joined the room
    /// first, and a bot only with more kills than every player (bots among themselves by name).
    /// </summary>
    public (string Name, int Kills) GetLeader()
    {
        var best = GetWinnerPlayer() is { } player ? (player.NickName, player.GetKills()) : ("", 0);
        if (zb_AIMananger.Instance is { BotsActive: true } bots)
            foreach (var bot in bots.BotsStatistics.OrderBy(b => b.Name, StringComparer.Ordinal))
                if (bot.Kills > best.Item2)
                    best = (bot.Name, bot.Kills);
        return best;
    }

    /// <summary>The player with the most kills; among equal kills the one who joined the room first.</summary>
    public Player? GetWinnerPlayer()
    {
        var players = PlayerList ??= new List<Player>();
        players.Clear();
        players.AddRange(RoomsNetwork.PlayerList);
        players.Sort(GetSortPlayerByKills);
        return players.Count > 0 ? players[0] : null;
    }

    /// <summary>
    /// More kills first; a player who has posted no kills yet counts as none, and equal kills go by join order, so
    /// the order is total and every peer names the same leader.
    /// </summary>
    public static int GetSortPlayerByKills(Player a, Player b)
    {
        var byKills = b.GetKills() - a.GetKills();
        return byKills != 0 ? byKills : a.ActorNumber.CompareTo(b.ActorNumber);
    }

    public bool isLocalPlayerWinner => RoomsNetwork.LocalPlayer is { } local && GetLeader().Name == local.NickName;

    #endregion

    public void OnFinishTime(bool gameOver) { }

    public void OnLocalPoint(int points, Team teamToAddPoint) { }

    public void OnLocalPlayerKill() { }

    public void OnLocalPlayerDeath() { }

    public void OnOtherPlayerEnter(Player newPlayer) { }

    public void OnOtherPlayerLeave(Player otherPlayer) { }
}
