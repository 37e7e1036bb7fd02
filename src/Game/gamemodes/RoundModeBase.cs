using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// What the modes played in rounds share: they listen to the same match, menu, bot and network hooks, wait for
/// their first round the same way, and start at once when bots hold the places no player does. The rounds
/// themselves, their messages and their winners are each mode's own.
/// </summary>
public abstract class RoundModeBase : zb_RelayHelper, IGameMode
{
    protected const float FirstRoundDelay = 2f;

    public int FinishRoundWait = 6;
    public AudioClip? RoundFinishSound;
    public AudioSource? ASource;
    public GameObject? SpectatorCamera;
    public bool InitializatedRound;
    public bool isActive;
    public bool finalized;

    /// <summary>Between a round's start and its finish; a finish that arrives twice counts once.</summary>
    protected bool roundRunning;

    /// <summary>The first round is started once.</summary>
    private bool firstStartDone;

    /// <summary>The living teammate the local player watches after its death, if any.</summary>
    public GRYDPlayer? SpectatedTeammate { get; protected set; }

    protected override void Awake()
    {
        ASource = GetComponent<AudioSource>();
        if (RoomsNetwork.IsConnected)
            Initialize();
    }

    /// <summary>The clock tells the mode, not the match, when a round's time runs out.</summary>
    protected override void Start()
    {
        if (isActive)
            zb_MatchTimeManagerBase.Instance?.SetFinishRoundHandler(OnRoundTimeUp);
    }

    protected override void OnDisable()
    {
        if (!isActive)
            return;
        if (zb_GameManager.Instance is { } manager)
            manager.onAllPlayersRequiredIn -= FirstStart;
        if (zb_RoomMenu.Instance is { } menu)
            menu.onWaitUntilRoundFinish -= SetSpectatorCamera;
        zb_EventHandler.onBotDeath -= OnBotDeath;
        zb_RelayCallbacks.PlayerPropertiesUpdate -= StartWithBotsOnFirstTeam;
        RoomsNetwork.EventReceived -= OnNetworkEvent;
        zb_MatchTimeManagerBase.Instance?.SetFinishRoundHandler(null);
        isActive = false;
    }

    /// <summary>Starts listening to the hooks this mode plays by.</summary>
    protected void Listen(zb_GameManager manager)
    {
        manager.onAllPlayersRequiredIn += FirstStart;
        if (zb_RoomMenu.Instance is { } menu)
            menu.onWaitUntilRoundFinish += SetSpectatorCamera;
        zb_EventHandler.onBotDeath += OnBotDeath;
        zb_RelayCallbacks.PlayerPropertiesUpdate += StartWithBotsOnFirstTeam;
        RoomsNetwork.EventReceived += OnNetworkEvent;
        isActive = true;
    }

    /// <summary>From the waiting room the first round starts shortly; otherwise once enough players are in.</summary>
    protected void AwaitFirstRound(GameMode mode)
    {
        if (zb_GRYD.GameData.UsingWaitingRoom())
            Invoke(StartRound, FirstRoundDelay);
        else
            zb_GameManager.Instance?.WaitForPlayers(mode.GetGameModeInfo()?.RequiredPlayersToStart ?? 1);
    }

    public void FirstStart()
    {
        if (!RoomsNetwork.IsMasterClient || firstStartDone)
            return;
        firstStartDone = true;
        BeforeFirstRound();
        CancelInvoke(StartRound);
        Invoke(StartRound, FirstRoundDelay);
    }

    /// <summary>What the master does once, just before it schedules the first round.</summary>
    protected virtual void BeforeFirstRound()
    {
    }

    /// <summary>
    /// With bots the places no player holds are taken by bots, so the match need not wait for more players: the first
    /// player who picks a team starts it.
    /// </summary>
    private void StartWithBotsOnFirstTeam(Player player, PropertyTable changed)
    {
        if (zb_AIMananger.Instance is { BotsActive: true } && changed.ContainsKey(PropertiesKeys.TeamKey)
            && player.GetPlayerTeam() is Team.Team1 or Team.Team2)
            FirstStart();
    }

    /// <summary>The master client tells everyone that a round starts.</summary>
    public abstract void StartRound();

    /// <summary>The local player picked a team while a round runs.</summary>
    public abstract void SetSpectatorCamera(Team team);

    protected abstract void OnRoundTimeUp(zb_MatchTimeManagerBase.RoundFinishCause cause);

    protected abstract void OnBotDeath(string botName);

    protected abstract void OnNetworkEvent(EventData photonEvent);

    protected void PlayRoundFinishSound()
    {
        if (ASource != null && RoundFinishSound != null)
            ASource.PlayOneShot(RoundFinishSound);
    }

    /// <summary>The last rounds are played by those already in: the room leaves the list.</summary>
    protected static void CloseRoom(Room room)
    {
        room.IsOpen = false;
        room.IsVisible = false;
    }

    protected static int RoomGoal() => RoomsNetwork.CurrentRoom?.CustomProperties[PropertiesKeys.RoomGoal] is int goal ? goal : 0;

    public abstract void Initialize();

    public abstract void OnFinishTime(bool gameOver);

    public abstract void OnLocalPlayerDeath();

    public abstract void OnOtherPlayerEnter(Player newPlayer);

    public abstract void OnOtherPlayerLeave(Player otherPlayer);

    public abstract void OnRoomPropertiesUpdate(PropertyTable propertiesThatChanged);

    public abstract bool isLocalPlayerWinner { get; }

    public void OnLocalPoint(int points, Team teamToAddPoint)
    {
    }

    public void OnLocalPlayerKill()
    {
    }
}
