using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// Gun race: every kill hands the killer the next weapon of a fixed list, and the first player whose kills reach
/// the length of the list wins. Each peer advances only its own player's weapon; the leader comes from the players'
/// kills, which every peer sees, so every peer ends the match on the same kill.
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
        if (!isMatchOn || GameManager is { GameMatchState: MatchState.Finishing } || !changed.ContainsKey(PropertiesKeys.KillsKey))
            return;
        if (GetWinnerPlayer() is { } leader && leader.GetKills() >= GunOrderList.Count)
            OnPlayerWon(leader);
        else
            WriteLeaderText();
    }

    private void OnPlayerWon(Player winner)
    {
        if (!isMatchOn)
            return;
        zb_MatchTimeManagerBase.Instance?.FinishRound(zb_MatchTimeManagerBase.RoundFinishCause.GameModeLogic);
        zb_RoundFinishScreenBase.Instance?.Show(winner.NickName);
        CurrentLocalGun = 0;
        isMatchOn = false;
        if (GameManager != null)
            GameManager.FirstSpawnDone = false;
    }

    private void WriteLeaderText()
    {
        if (GetWinnerPlayer() is { } leader)
            zb_GunRaceUI.Instance?.SetLeader(leader.NickName, leader.GetKills() + 1, GunOrderList.Count);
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

    public bool isLocalPlayerWinner => RoomsNetwork.LocalPlayer is { } local && GetWinnerPlayer()?.ActorNumber == local.ActorNumber;

    #endregion

    public void OnFinishTime(bool gameOver) { }

    public void OnLocalPoint(int points, Team teamToAddPoint) { }

    public void OnLocalPlayerKill() { }

    public void OnLocalPlayerDeath() { }

    public void OnOtherPlayerEnter(Player newPlayer) { }

    public void OnOtherPlayerLeave(Player otherPlayer) { }
}
