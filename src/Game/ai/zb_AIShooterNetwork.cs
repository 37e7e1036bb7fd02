/*
 * Keeps a bot's identity and pose in step between peers. Awake takes name and team from the
 * instantiation data and subscribes to the manager's stat events, which can replace both later;
 * OnEnable and OnDestroy announce the bot as present or gone. The writing peer sends its pose
 * through OnSerializeView, the others store it as a goal, and OnUpdate eases them towards it frame
 * by frame. AIName and AITeam are stored in the aiShooter, so _References has to be found before
 * they are set.
 */
using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// A bot's networked body: names it from its instantiation data, announces it as an actor, streams its placement
/// and look point from the master client and smooths them on the other peers.
/// </summary>
public sealed class zb_AIShooterNetwork : zb_ManagedBehaviour, INetworkObservable
{
    /// <summary>
    /// The first five packets place the bot directly, so it doesn't glide across the map from its
    /// spawn pose.
    /// </summary>
    private const int SnapPackets = 5;

    public NavMeshAgent? Agent;
    public Vector3 Velocity;
    public Transform? AimTarget;
    public Transform? m_Transform;
    public int receivePackages;
    public Vector3 correctPlayerPos;
    public Quaternion correctPlayerRot = Quaternion.Identity;
    public Vector3 networkLookAtPosition;
    public GRYDBotProperties? BotStat;
    public zb_AIShooterReferences? _References;
    /// <summary>
    /// Lets Announce still name the bot when there is no aiShooter to hold AIName.
    /// </summary>
    private string instantiationName = "";

    public string AIName
    {
        get => _References?.aiShooter?.AIName ?? "";
        set
        {
            if (_References?.aiShooter is { } shooter)
                shooter.AIName = value;
            gameObject.name = value;
        }
    }

    public Team AITeam
    {
        get => _References?.aiShooter?.AITeam ?? Team.None;
        set
        {
            if (_References?.aiShooter is { } shooter)
                shooter.AITeam = value;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        m_Transform = transform;
        _References = GetComponent<zb_AIShooterReferences>();
        Agent = _References?.Agent;
        AimTarget = _References?.m_botAimTarget;
        // Starting the goals at the current pose keeps OnUpdate from dragging the bot towards the
        // origin before the first packet.
        correctPlayerPos = transform.localPosition;
        correctPlayerRot = transform.localRotation;
        zb_AIMananger.OnMaterStatsReceived += OnMasterStatsReceived;
        zb_AIMananger.OnBotStatUpdate += OnBotStatUpdate;
        var view = GetRelayView();
        // Slot 0 holds the name and slot 1 the team, as a number or a Team value; anything else
        // becomes Team.None. With fewer than two entries, the name has to come from the stat
        // events.
        if (view?.InstantiationData is { Length: >= 2 } data)
        {
            instantiationName = data[0] as string ?? "";
            AIName = instantiationName;
            AITeam = data[1] switch { int n => (Team)n, Team t => t, _ => Team.None };
            CheckNamePlate();
        }
        if (view != null && !view.IsMine)
            _References?.aiShooter?.Init();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Announce(true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        zb_AIMananger.OnMaterStatsReceived -= OnMasterStatsReceived;
        zb_AIMananger.OnBotStatUpdate -= OnBotStatUpdate;
        // The departure is announced on destruction, not on disabling, so a bot that is merely
        // switched off stays listed.
        Announce(false);
    }

    private void Announce(bool alive)
    {
        var name = string.IsNullOrEmpty(AIName) ? instantiationName : AIName;
        // Listeners identify the actor by name, so a bot that has none yet is announced later,
        // when its stats arrive.
        if (string.IsNullOrEmpty(name))
            return;
        zb_EventHandler.DispatchRemoteActorChange(new zb_EventHandler.PlayerChangeData(name, BuildPlayer(alive), alive, GetRelayView()));
    }

    public GRYDPlayer BuildPlayer(bool isAlive) => new()
    {
        Name = AIName,
        ActorView = GetRelayView(),
        isRealPlayer = false,
        Actor = transform,
        AimPosition = AimTarget,
        Team = AITeam,
        isAlive = isAlive,
    };

    public void OnMasterStatsReceived(List<GRYDBotProperties> stats)
    {
        var viewID = GetRelayView()?.ViewID ?? 0;
        var stat = stats.FirstOrDefault(s => s.ViewID == viewID);
        // A list without this view's ID leaves name, team and stats as they are.
        if (stat == null)
            return;
        AIName = stat.Name;
        AITeam = stat.Team;
        // The numbers are copied, so later changes to the list's entry don't show here;
        // OnBotStatUpdate keeps the object it is given.
        BotStat = new GRYDBotProperties { Name = stat.Name, Kills = stat.Kills, Deaths = stat.Deaths, Score = stat.Score, ViewID = stat.ViewID };
        Announce(true);
        CheckNamePlate();
    }

    public void OnBotStatUpdate(GRYDBotProperties stat)
    {
        // The event reaches every subscribed bot, so each one picks out its own update by view ID.
        if (stat.ViewID != (GetRelayView()?.ViewID ?? 0))
            return;
        BotStat = stat;
        AIName = stat.Name;
        AITeam = stat.Team;
        Announce(true);
    }

    public void CheckNamePlate()
    {
        if (_References?.namePlateDrawer is not { } plate)
            return;
        plate.SetName(AIName);
        var alive = _References.aiShooter is { isDeath: false };
        // The plate shows only in team modes, for a living teammate, while the local player is
        // alive too.
        plate.SetActive(!isOneTeamMode && zb_GameManager.Instance?.LocalPlayer.IsAlive() == true && alive && AITeam == zb_GRYD.LocalPlayer.Team);
    }

    public void OnSerializeView(StateStream stream, RelayView view)
    {
        if (stream.IsWriting)
        {
            stream.SendNext(transform.localPosition);
            stream.SendNext(transform.localRotation);
            stream.SendNext(Agent?.velocity ?? Vector3.Zero);
            stream.SendNext(_References?.aiShooter?.LookAtPosition ?? Vector3.Zero);
            return;
        }
        // Values must be read in exactly the order they are written above; a new field has to be
        // added at the same place in both halves.
        correctPlayerPos = stream.ReceiveNext<Vector3>();
        correctPlayerRot = stream.ReceiveNext<Quaternion>();
        Velocity = stream.ReceiveNext<Vector3>();
        networkLookAtPosition = stream.ReceiveNext<Vector3>();
        if (receivePackages >= SnapPackets)
            return;
        transform.localPosition = correctPlayerPos;
        transform.localRotation = correctPlayerRot;
        receivePackages++;
    }

    public override void OnUpdate()
    {
        // Here the agent moves the bot, so smoothing towards received values would work against
        // it.
        if (RoomsNetwork.IsMasterClient)
        {
            Velocity = Agent?.velocity ?? Vector3.Zero;
            if (zb_MatchTimeManagerBase.Instance?.IsTimeUp() == true && Agent is { enabled: true } agent)
                agent.isStopped = true;
            return;
        }
        var delta = Time.deltaTime;
        // Each frame closes part of the remaining gap: 14% at 0.02 seconds. The clamp matters for
        // long frames, where 0.2 seconds would give 1.4 and overshoot; it becomes 1 and lands on
        // the goal.
        transform.localPosition = Vector3.Lerp(transform.localPosition, correctPlayerPos, Math.Clamp(delta * 7f, 0f, 1f));
        transform.localRotation = Quaternion.Slerp(transform.localRotation, correctPlayerRot, Math.Clamp(delta * 7f, 0f, 1f));
        if (_References?.aiShooter is { } shooter)
            shooter.LookAtPosition = Vector3.Lerp(shooter.LookAtPosition, networkLookAtPosition, Math.Clamp(delta * 5f, 0f, 1f));
    }
}
