/*
 * Runs one bot's behaviour as a frame loop with two paces. OnUpdate stamps time and delta, calls
 * Think when the bot's slow look is due, then lets one handler chosen by objective and AgentState
 * act on the living target, and LookAtControl turns the body last. Think refreshes the facts those
 * handlers read, such as the sight flags, the cached distance and the objective. The handlers
 * steer through shared helpers: Cover and SetDestination move the agent, SetState changes the
 * mode, TriggerFire works the weapon. Target and crouch changes on the master client go out
 * through RPCShooterBot, which applies them on the other peers.
 */
using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The decision maker of one bot: picks a target among the enemies the bot manager hands it, patrols, chases,
/// takes and changes cover, asks the weapon to fire and turns the body. Only the master client thinks; the other
/// peers apply the few decisions it announces.
/// </summary>
public sealed class zb_AIShooterAgent : zb_AIShooter
{
    public const string RPC_NAME = "RPCShooterBot";
    private const string DeadMark = "(die)";
    /// <summary>
    /// Replaces whatever speed is assigned while the animator's crouch flag is set; see the Speed
    /// setter.
    /// </summary>
    private const float CrouchedSpeed = 2f;
    private const float ConeAngle = 55f;
    /// <summary>Server time at which a death call was sent, so late receivers can tell how old it is.</summary>
    public const string SentTimeKey = "sent";

    public zb_AIBehaviorSettings behaviorSettings = new();
    public zb_AISoldierSettings soldierSettings = new();
    public int ObstaclesLayer = Physics.DefaultRaycastLayers;
    public bool DebugStates;
    public Transform? aimTarget;
    public zb_Footstep? footstep;

    /// <summary>
    /// CheckVision refreshes this flag and ObstacleBetweenTarget on the slow look, so the per-frame
    /// handlers can act on values up to one interval old.
    /// </summary>
    public bool playerInFront;
    public bool ObstacleBetweenTarget;
    public zb_AIShooterAttackBase? AIWeapon;
    public zb_PlayerHealthManagerBase? AIHealth;
    /// <summary>
    /// Distance from the last check rather than the current one. The range handlers refresh it
    /// before they branch, and Cover, Follow and the speed choice then reuse it.
    /// </summary>
    private float m_cachedTargetDistance;
    public bool IsCrouch;
    public Animator? Anim;
    public Vector3 finalPosition;
    public float lastPathTime;
    public zb_AICoverPoint? CoverPoint;
    public bool ForceCoverFire;
    /// <summary>
    /// Time the current cover was taken. Zero is a special value that lifts the cooldown in
    /// CanCoverAgain.
    /// </summary>
    public float CoverTime;
    /// <summary>
    /// Holds a world position, the place the hit came from, and not a direction;
    /// ComputeLookRotation subtracts the bot's position from it.
    /// </summary>
    public Vector3 LastHitDirection;
    public int SwitchCoverTimes;
    /// <summary>
    /// Seconds spent in the Looking state so far; CheckConfrontation adds to it and resets it when
    /// the bot starts to follow.
    /// </summary>
    public float lookTime;
    public float lastHoldPositionTime;
    public bool randomOnStartTake;
    public bool AllOrNothing;
    public GameMode m_GameMode;
    public float time;
    public float delta;
    public float nextEnemysCheck;
    /// <summary>
    /// Gates both Think and the per-frame handlers. It follows the match events and the match
    /// clock, and is held false for two seconds after a respawn.
    /// </summary>
    public bool isGameStarted;
    /// <summary>
    /// Negative infinity lets the first rate-checked request in SetDestination through, however
    /// early it comes.
    /// </summary>
    public float lastDestinationTime = float.NegativeInfinity;
    public float velocityMagnitud;
    public bool forceUpdateRotation;
    /// <summary>
    /// Goal rotation as Euler angles. ComputeLookRotation writes it now and then, and LookAtControl
    /// eases the body towards it.
    /// </summary>
    public Vector3 localRotation;
    public int[] animationHash = new int[1];
    /// <summary>
    /// Copy of ObstacleBetweenTarget from the previous change, so true means that the line was
    /// blocked.
    /// </summary>
    public bool wasTargetInSight;
    /// <summary>
    /// Number of frames between two runs of the range checks: 1 means each frame, 8 is used for a
    /// target out of range. It is the divisor of a modulo, so it must not be zero.
    /// </summary>
    public int precisionRate = 4;
    /// <summary>
    /// Filled in place by the bot manager. Entries can die while listed, which is why the searches
    /// test each one with IsLivingTarget.
    /// </summary>
    public List<Transform> availableTargets = new();
    public Transform? headBoneReference;
    public bool isMaster;
    public float lastCrouchTime = float.NegativeInfinity;
    private GRYDPlayer? m_GRYDActor;
    /// <summary>What the match's mode asks of this bot, refreshed in the slow update on the master client.</summary>
    private BotGoal? objective;
    /// <summary>
    /// Two entries are enough because PathCorner needs no more than the start of the path and the
    /// next corner.
    /// </summary>
    private readonly Vector3[] corners = new Vector3[2];
    private float lastStepTime = float.NegativeInfinity;
    private float stepInterval;
    /// <summary>When the next slow look around (vision, target choice) is due; NaN until the bot has its phase.</summary>
    private float nextThink = float.NaN;
    private int frameShift;

    /// <summary>The frame count shifted by the bot's place, so the every-n-frames checks of the bots fall on different frames.</summary>
    private int Beat => Time.frameCount + frameShift;

    /// <summary>When this bot's next own-phase look is due; NaN before its first frame.</summary>
    internal float NextLook => nextThink;

    /// <summary>
    /// Looked up on first use and then kept; while the lookup gives null it is tried again on each
    /// read.
    /// </summary>
    public GRYDPlayer? BotGRYDActor => m_GRYDActor ??= zb_GameManager.Instance?.GetGRYDPlayer(AIName);

    public override Transform? AimTarget
    {
        get => aimTarget;
        set => aimTarget = value;
    }

    public override float CachedTargetDistance
    {
        get => m_cachedTargetDistance;
        set => m_cachedTargetDistance = value;
    }

    public bool HasATarget => Target.IsAlive();

    public float TargetDistance => Vector3.Distance(transform.position, TargetPosition);

    /// <summary>
    /// Yields a usable point even without a target: zero in one-team mode or with an empty list,
    /// otherwise the nearest living enemy, and failing that a point 3 units ahead. Test HasATarget
    /// before taking the result for an enemy's position.
    /// </summary>
    public override Vector3 TargetPosition
    {
        get
        {
            if (Target.IsAlive())
                return Target!.position;
            if (isOneTeamMode || availableTargets.Count == 0)
                return Vector3.Zero;
            return GetNearestPlayer() is { } nearest ? nearest.position : transform.position + transform.forward * 3f;
        }
    }

    /// <summary>
    /// Health is a whole number, so 49 is the first value below half of 100.
    /// </summary>
    public bool ForceFollowAtHalfHealth => Health <= 49 && behaviorSettings.forceFollowAtHalfHealth;

    /// <summary>
    /// Without a health component the bot counts as unhurt, so the low-health branches stay closed.
    /// </summary>
    private int Health => AIHealth?.GetHealth() ?? 100;

    public float Speed
    {
        get => Agent?.speed ?? 0f;
        // The crouch flag wins over the caller: assigning runSpeed to a crouching bot still gives
        // 2. Code that changes the stance must therefore set the animator flag before it assigns a
        // speed.
        set
        {
            if (Agent != null)
                Agent.speed = Anim != null && Anim.GetBool(animationHash[0]) ? CrouchedSpeed : value;
        }
    }

    private bool IsAgressive => behaviorSettings.agentBehave == AIAgentBehave.Agressive;

    /// <summary>
    /// Says that the current path reaches its destination, not that the bot has arrived there.
    /// </summary>
    private bool PathComplete => Agent is { hasPath: true, pathStatus: NavMeshPathStatus.PathComplete };

    private bool HasPath => Agent is { hasPath: true };

    /// <summary>
    /// True once at least t seconds have passed since cover was taken. Covered at 100, CanCover(5)
    /// turns true at 105.
    /// </summary>
    public bool CanCover(float t) => time - CoverTime >= t;

    public static bool Probability(float p) => GameRandom.value <= p;

    #region Lifecycle

    protected override void Awake()
    {
        base.Awake();
        zb_RelayCallbacks.PlayerEnteredRoom += OnRelayPlayerConnected;
        var references = References;
        Agent = references?.Agent;
        AIHealth = references?.shooterHealth;
        AIWeapon = references?.shooterWeapon;
        Anim = references?.m_playerAnimator;
        // A transform assigned beforehand is kept; the reference fills in when there is none.
        aimTarget ??= references?.m_botAimTarget;
        ObstacleBetweenTarget = false;
        m_GameMode = GetGameMode;
        // LookAtControl turns the body, so the agent must not; otherwise both would write the
        // rotation.
        if (Agent != null)
            Agent.updateRotation = false;
        // Must be set before the first use of Speed or SetCrouch, which read the crouch flag
        // through this hash.
        animationHash[0] = Animator.StringToHash("Crouch");
        zb_AIMananger.SetBotGameState(AIName, BotGameState.Playing);
        headBoneReference = Anim?.GetBoneTransform(HumanBodyBones.Head) ?? aimTarget;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        zb_EventHandler.onLocalPlayerSpawn += OnLocalSpawn;
        zb_EventHandler.onMatchStart += OnMatchStart;
        zb_EventHandler.onMatchStateChanged += OnMatchStateChange;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        zb_EventHandler.onLocalPlayerSpawn -= OnLocalSpawn;
        zb_EventHandler.onMatchStart -= OnMatchStart;
        zb_EventHandler.onMatchStateChanged -= OnMatchStateChange;
        zb_RelayCallbacks.PlayerEnteredRoom -= OnRelayPlayerConnected;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Removing a handler that OnDisable has already removed does nothing, so the two removals
        // do not clash.
        zb_RelayCallbacks.PlayerEnteredRoom -= OnRelayPlayerConnected;
    }

    public override void Init()
    {
        isMaster = RoomsNetwork.IsMasterClient;
        isGameStarted = ClockStarted();
        References?.shooterNetwork?.CheckNamePlate();
        // The agent is enabled on the master client alone. SetDestination tests this flag, so
        // movement requests on the other peers end there.
        if (Agent != null)
            Agent.enabled = isMaster;
    }

    /// <summary>
    /// With no time manager the comparison with null is false, so the clock counts as not started.
    /// </summary>
    private static bool ClockStarted() => zb_MatchTimeManagerBase.Instance?.TimeState == RoomTimeState.Started;

    private void OnMatchStart()
    {
        isGameStarted = zb_GameManager.Instance?.GameMatchState != MatchState.Waiting && ClockStarted();
        UpdateTargetList();
    }

    /// <summary>
    /// Both conditions are needed: a state past Starting and Waiting does not start the bot while
    /// the clock is not running.
    /// </summary>
    private void OnMatchStateChange(MatchState state) =>
        isGameStarted = state is not (MatchState.Starting or MatchState.Waiting) && ClockStarted();

    private void OnLocalSpawn()
    {
        if (!isOneTeamMode && AITeam == zb_GRYD.LocalPlayer.Team)
            References?.namePlateDrawer?.SetActive(true);
    }

    private void OnRelayPlayerConnected(Player player)
    {
        // A newcomer has missed the earlier hits, so the master client sends it the current
        // health. The local player is skipped because it already holds that value.
        if (RoomsNetwork.IsMasterClient && !player.IsLocal)
            GetRelayView()?.RPC(nameof(zb_AIShooterHealth.RpcSyncHealth), player, Health);
    }

    public override void OnDeath()
    {
        // Drops this component's pending delayed calls, so a scheduled look correction or resume
        // does not run on a dead bot.
        CancelInvoke();
        AIWeapon?.OnDeath();
    }

    #endregion

    #region Frame and slow updates

    public override void OnUpdate()
    {
        // Both stamps come first because the handlers and helpers below read these fields instead
        // of the engine clock.
        time = Time.time;
        delta = Time.deltaTime;
        ScheduleThinking();
        if (time >= nextThink)
        {
            // The next due time is set before thinking, so an early return inside Think does not
            // make it run again on the next frame.
            nextThink = BotThinkSchedule.Next(nextThink, time);
            Think();
        }
        if (isDeath || !isGameStarted)
            return;
        if (HasATarget && RoomsNetwork.IsMasterClient)
        {
            // The order is the priority: an urgent objective beats cover and holding, and any
            // state without its own handler goes to the range bands of TargetControll.
            if (objective is { Urgent: true })
                FightOnTheMove();
            else if (AgentState == AIAgentState.Covering)
                OnCovering();
            else if (AgentState == AIAgentState.HoldingPosition)
                OnHoldingPosition();
            else
                TargetControll();
        }
        LookAtControl();
    }

    /// <summary>Gives the bot, once, its own phase by its place, so the bots' looks spread over the interval's frames.</summary>
    private void ScheduleThinking()
    {
        // NaN marks a bot without a phase. It has to be tested with IsNaN, since NaN compares
        // unequal even to itself.
        if (!float.IsNaN(nextThink))
            return;
        var places = RoomsNetwork.CurrentRoom?.MaxPlayers ?? 0;
        var place = Place();
        // With a precisionRate of 4, the bot at place 0 checks on frames 0, 4, 8 and the bot at
        // place 2 on frames 2, 6, 10.
        frameShift = place;
        nextThink = BotThinkSchedule.First(Time.time, BotThinkSchedule.Phase(place, places));
    }

    /// <summary>The bot's place among the match's bots, the same through its respawns.</summary>
    private int Place()
    {
        if (zb_AIMananger.Instance?.BotsStatistics is { } stats)
            for (var i = 0; i < stats.Count; i++)
                if (stats[i].Name == AIName)
                    return i;
        // A bot missing from the statistics shares the phase of the first place; its timing
        // overlaps but it still thinks.
        return 0;
    }

    /// <summary>The slow look around, every interval at the bot's own phase.</summary>
    private void Think()
    {
        if (isDeath || zb_MatchTimeManagerBase.Instance?.IsTimeUp() == true || !isGameStarted)
            return;
        var master = RoomsNetwork.IsMasterClient;
        // Only the master client's navigation agent moves; the other peers know the speed it streams.
        velocityMagnitud = (master ? Agent?.velocity : References?.shooterNetwork?.Velocity)?.Length() ?? 0f;
        // Peers other than the master client get null, so the objective branch below cannot run on
        // them.
        objective = master ? BotObjectives.For(this) : null;
        // An urgent goal is pursued even during a fight, while an ordinary one waits until the bot
        // has no living target. In the urgent case distance and vision are still refreshed,
        // because FightOnTheMove depends on them.
        if (objective is { } goal && (goal.Urgent || !HasATarget))
        {
            GoToObjective(goal.Position);
            if (HasATarget)
            {
                CheckEnemysDistances();
                CheckVision();
            }
            else
            {
                SearchPlayers();
            }
        }
        else if (master && HasATarget)
        {
            CheckEnemysDistances();
            CheckVision();
        }
        else if (master)
        {
            SearchPlayers();
            RandomPatrol(!isOneTeamMode);
        }
        // The master client passes the speed set on its agent, the others the length of the
        // streamed velocity, as their own agent is disabled.
        FootStep(master ? Speed : velocityMagnitud);
    }

    /// <summary>A step sound of the ground underfoot, paced by how fast the bot goes.</summary>
    private void FootStep(float speed)
    {
        var now = Time.time;
        // A bot at 0.2 or slower counts as standing. The first step sounds at once, because
        // lastStepTime starts at negative infinity.
        if (footstep == null || velocityMagnitud <= 0.2f || now - lastStepTime <= stepInterval)
            return;
        lastStepTime = now;
        footstep.PlayGroundStep(1f);
        var walk = soldierSettings.walkSpeed;
        // One unit of slack on each side of the walking speed picks the pace. If walkSpeed were 4,
        // a speed above 5 would use the run rate, 3 to 5 the walk rate and anything below 3 the
        // crouch rate.
        stepInterval = speed > walk + 1f ? footstep.runStepRate : speed >= walk - 1f ? footstep.walkStepRate : footstep.crouchStepRate;
    }

    #endregion

    #region Range bands

    /// <summary>
    /// Sorts the target into distance bands and sets how soon the next check comes. The limit is
    /// tested first; the last branch takes what remains, from mediumRange up to limitRange, and
    /// there the contest may replace the cover point.
    /// </summary>
    private void TargetControll()
    {
        if (Beat % precisionRate != 0)
            return;
        // OnUpdate calls this after testing HasATarget, so Target is not null here.
        var d = Vector3.Distance(Target!.position, transform.position);
        CachedTargetDistance = d;
        var s = soldierSettings;
        if (d >= s.limitRange)
        {
            WhenTargetOutOfRange();
        }
        else if (d > s.closeRange && d < s.mediumRange)
        {
            // Set before the contest, so that the 1 written by OnDirectConfrontation survives and
            // the confrontation runs each frame.
            precisionRate = 4;
            OnTargeContest(false);
        }
        else if (d <= s.closeRange)
        {
            precisionRate = 2;
            Follow();
        }
        else
        {
            OnTargeContest(true);
            precisionRate = 1;
        }
    }

    private void WhenTargetOutOfRange()
    {
        // When the nearest enemy is already the target there is nothing to switch to, and the
        // chase or patrol below goes on.
        if (behaviorSettings.targetOutRangeBehave == AITargetOutRangeBehave.SearchNewNearestTarget && GetNearestPlayer() is { } nearest && nearest != Target)
        {
            SetTarget(nearest);
            return;
        }
        precisionRate = 8;
        if (AgentState == AIAgentState.Following || FocusOnSingleTarget)
        {
            if (isOneTeamMode)
                RandomPatrol(true);
            else if ((!HasPath || Beat % 300 == 0) && Agent != null && Vector3.Distance(Agent.destination, TargetPosition) > 1f)
                SetDestination(TargetPosition, 3f, false);
        }
        else if (AgentState == AIAgentState.Searching)
        {
            RandomPatrol(true);
        }
        else
        {
            // Dropping the target comes before the patrol, because an aggressive bot looks for a
            // new nearest enemy inside RandomPatrol when it has none.
            SetTarget(null);
            RandomPatrol(false);
            SetState(AIAgentState.Patroling);
        }
        // Overrides the speed that a patrol above may have chosen.
        Speed = IsAgressive ? soldierSettings.runSpeed : soldierSettings.walkSpeed;
        if (AIWeapon is { IsFiring: false })
            Anim?.SetInteger("UpperState", 4);
    }

    private void OnTargeContest(bool overrideCover)
    {
        if (AgentState == AIAgentState.Following || ForceFollowAtHalfHealth)
        {
            // Cover runs first for its effects. Success stamps CoverTime with the current time, so
            // CanCover is false for a positive maxCoverTime and AllOrNothing decides whether the
            // bot stays with the cover or goes on to the chase.
            if (Cover(overrideCover, AIAgentCoverArea.ToPoint) && !CanCover(behaviorSettings.maxCoverTime) && !AllOrNothing)
            {
                TriggerFire(TargetDistance < 12f ? zb_AIShooterAttackBase.FireReason.Forced : zb_AIShooterAttackBase.FireReason.OnMove);
                SetCrouch(true);
                return;
            }
            if (CachedTargetDistance > 3f)
                Follow();
            else
                Cover(true, AIAgentCoverArea.ToRandomPoint);
        }
        else if (AgentState == AIAgentState.Covering)
        {
            if (CanCover(5f) && TargetDistance >= 7f)
                Cover(true, AIAgentCoverArea.ToPoint);
        }
        else
        {
            OnDirectConfrontation();
        }
    }

    private void Follow()
    {
        // A bot in cover ignores about half of the requests to follow, so it does not leave its
        // place each time.
        if (AgentState == AIAgentState.Covering && GameRandom.value > 0.5f)
            return;
        FaceTarget();
        SetCrouch(false);
        SetDestination(TargetPosition, 3f, false);
        if (CachedTargetDistance > 3f)
        {
            DetermineSpeedBaseOnRange();
            TriggerFire(zb_AIShooterAttackBase.FireReason.Normal);
            return;
        }
        // Zero lifts the cooldown, so an enemy within 3 units lets the bot look for cover at once.
        CoverTime = 0f;
        Speed = soldierSettings.walkSpeed;
        // A cover near the target is kept on half of the rolls; otherwise a random one is tried.
        // If that fails too, the retreat of 3 units replaces the destination towards the target
        // that the failed Cover has just set.
        if (!(Cover(true, AIAgentCoverArea.ToTarget) && GameRandom.value >= 0.5f) && !Cover(true, AIAgentCoverArea.ToRandomPoint))
            SetDestination(transform.position - transform.forward * 3f, 0.1f, false);
        // A failed Cover leaves the state at Searching. CheckConfrontation branches on Covering,
        // so the state has to be restored before it.
        SetState(AIAgentState.Covering);
        CheckConfrontation();
        SetCrouch(false);
        TriggerFire(zb_AIShooterAttackBase.FireReason.Forced);
    }

    /// <summary>
    /// Picks a stance for a bot that is neither following nor covering. Beyond 15 units it looks
    /// and fires from where it is; nearer, health above 25 lets it stand its ground, and 25 or less
    /// sends it running for cover.
    /// </summary>
    private void OnDirectConfrontation()
    {
        precisionRate = 1;
        if (CachedTargetDistance > 15f)
        {
            DetermineSpeedBaseOnRange();
            CheckConfrontation();
            return;
        }
        SetCrouch(false);
        if (Health > 25)
        {
            if (time > lastHoldPositionTime)
                HoldPosition(10f);
            DetermineSpeedBaseOnRange();
            CheckConfrontation();
            return;
        }
        SetState(AIAgentState.Covering);
        // With overridePoint false the area matters just for the reference transform, so this asks
        // for a close cover and not a random one.
        Cover(false, AIAgentCoverArea.ToRandomPoint);
        // Comes after Cover, which may have set walking speed.
        Speed = soldierSettings.runSpeed;
        CheckConfrontation();
    }

    private void CheckConfrontation()
    {
        var clearInFront = playerInFront && !ObstacleBetweenTarget;
        if (AgentState == AIAgentState.Covering)
        {
            TriggerFire(zb_AIShooterAttackBase.FireReason.Normal);
            SetCrouch(clearInFront);
            return;
        }
        if (lookTime < 5f)
        {
            // Adds one frame's delta per call, so the five seconds are real seconds only when this
            // runs each frame. At a precisionRate of 4 they would last about twenty.
            lookTime += delta;
            SetState(AIAgentState.Looking);
            TriggerFire(zb_AIShooterAttackBase.FireReason.Normal);
            SetCrouch(clearInFront);
            return;
        }
        SetState(AIAgentState.Following);
        lookTime = 0f;
    }

    private void HoldPosition(float seconds)
    {
        SetState(AIAgentState.HoldingPosition);
        lastDestinationTime = time + seconds;
    }

    private void OnHoldingPosition()
    {
        if (time > lastHoldPositionTime)
            SetState(HasATarget ? AIAgentState.Following : AIAgentState.Searching);
    }

    #endregion

    #region Cover

    /// <summary>
    /// Returns true when the bot is on its way to a cover point. False does not mean that nothing
    /// happened: a far-off aggressive bot is put to Following, a bot with a target is sent towards
    /// it in state Searching, and one without a target walks to a forced close cover. Callers that
    /// want another state or destination must set it afterwards.
    /// </summary>
    private bool Cover(bool overridePoint, AIAgentCoverArea area)
    {
        if (IsAgressive && CachedTargetDistance > 20f)
        {
            SetState(AIAgentState.Following);
            return false;
        }
        var manager = zb_AICovertPointManager.Instance;
        // Close to the target or close to the bot: a dead or missing target falls back to the bot
        // itself.
        var reference = area == AIAgentCoverArea.ToTarget && Target.IsAlive() ? Target! : transform;
        // Without override the point is chosen afresh. With override it is replaced unless the
        // current path is incomplete, in which case the old point stays.
        if (!overridePoint)
            CoverPoint = manager?.GetCloseCover(reference);
        else if (PathComplete || !HasPath)
            CoverPoint = area == AIAgentCoverArea.ToRandomPoint ? manager?.GetCoverOnRadius(reference, 30f) : manager?.GetCloseCover(reference, CoverPoint);

        // CoverPoint has already been replaced here, even when the cooldown refuses the move.
        if (CoverPoint != null && CanCoverAgain())
        {
            Speed = playerInFront ? soldierSettings.walkSpeed : soldierSettings.runSpeed;
            SetDestination(CoverPoint.Position, 0.1f, false);
            SetState(AIAgentState.Covering);
            CoverTime = time;
            TriggerFire(IsAgressive ? zb_AIShooterAttackBase.FireReason.Normal : zb_AIShooterAttackBase.FireReason.OnMove);
            return true;
        }
        if (HasATarget)
        {
            SetDestination(TargetPosition, 3f, false);
            DetermineSpeedBaseOnRange();
            // Makes WhenTargetOutOfRange go on chasing this target instead of dropping it,
            // although the state is Searching.
            FocusOnSingleTarget = true;
            SetState(AIAgentState.Searching);
            return false;
        }
        CoverPoint = manager?.GetCloseCoverForced(transform);
        if (CoverPoint != null)
            SetDestination(CoverPoint.Position, 0.1f, false);
        Speed = GameRandom.value <= 0.5f ? soldierSettings.walkSpeed : soldierSettings.runSpeed;
        return false;
    }

    /// <summary>A cover chosen at time 0 counts as chosen long ago.</summary>
    private bool CanCoverAgain() => CoverTime == 0f || time - CoverTime > behaviorSettings.coverColdDown;

    /// <summary>
    /// Keeps a covering bot firing and decides when it leaves. The first matching case wins: enemy
    /// in front within medium range, enemy beyond the limit after 7 seconds, return fire after a
    /// hit, cover held too long, enemy in front farther off, and finally no enemy in front.
    /// </summary>
    private void OnCovering()
    {
        if (Beat % precisionRate != 0)
            return;
        var d = TargetDistance;
        CachedTargetDistance = d;
        var s = soldierSettings;
        if (d <= s.mediumRange && playerInFront)
        {
            if (IsAgressive)
            {
                // Without a path an aggressive bot has nowhere left to go, so it gives up the
                // cover and advances.
                if (!HasPath)
                {
                    SetState(AIAgentState.Following);
                    SetDestination(TargetPosition, 3f, false);
                }
                else if (AgentState == AIAgentState.Covering)
                {
                    if (!ObstacleBetweenTarget)
                        TriggerFire(zb_AIShooterAttackBase.FireReason.Forced);
                    if (d < s.mediumRange)
                        SetCrouch(false);
                    // A weak bot with an enemy this close breaks away to a random point around the
                    // target. Each axis adds up to 35 units either way: a random X of 0.5 shifts
                    // the goal by 17.5.
                    if (Health <= 30 && d < s.closeRange)
                    {
                        SetState(AIAgentState.Following);
                        var r = GameRandom.insideUnitSphere;
                        // The Y part stays zero, so the goal keeps the target's height.
                        SetDestination(TargetPosition + new Vector3(35f * r.X, 0f, 35f * r.Z), 5f, false);
                    }
                }
                TriggerFire(zb_AIShooterAttackBase.FireReason.OnMove);
            }
            else
            {
                SetState(AIAgentState.Covering);
                if (!HasPath)
                    Cover(false, AIAgentCoverArea.ToPoint);
                TriggerFire(zb_AIShooterAttackBase.FireReason.OnMove);
            }
        }
        else if (d > s.limitRange && CanCover(7f))
        {
            // Searching hands the bot to TargetControll on the next frame, where a target out of
            // range leads to a patrol or, with FocusOnSingleTarget, a chase.
            SetState(AIAgentState.Searching);
            SetCrouch(false);
            TriggerFire(zb_AIShooterAttackBase.FireReason.OnMove);
        }
        else if (ForceCoverFire && !ObstacleBetweenTarget)
        {
            FaceTarget();
            TriggerFire(zb_AIShooterAttackBase.FireReason.Forced);
            if ((behaviorSettings.agentBehave == AIAgentBehave.Protective || d > s.mediumRange) && CanCover(behaviorSettings.maxCoverTime))
                SwitchCover();
        }
        else if (CanCover(behaviorSettings.maxCoverTime) && d >= 7f)
        {
            SwitchCover();
            TriggerFire(zb_AIShooterAttackBase.FireReason.OnMove);
        }
        else if (playerInFront)
        {
            Speed = s.walkSpeed;
            TriggerFire(zb_AIShooterAttackBase.FireReason.Forced);
        }
        else
        {
            Speed = s.runSpeed;
            CheckConfrontation();
            FaceTarget();
            TriggerFire(zb_AIShooterAttackBase.FireReason.OnMove);
            SetCrouch(false);
        }
        // Runs after whichever case was taken, so a low cover point has the last word over the
        // stance asked for above.
        if (PathComplete && CoverPoint is { Crouch: true })
            SetCrouch(true);
    }

    private void SwitchCover()
    {
        // While a path is incomplete, Cover would keep the same point; leaving here avoids
        // counting a switch that did not happen.
        if (!PathComplete && HasPath)
            return;
        // Calls with a count of 0, 1, 2 and 3 take a cover and raise it to 4; the fifth call gives
        // up on cover, chases the target and sets AllOrNothing, which closes the cover branch of
        // OnTargeContest.
        if (SwitchCoverTimes > 3)
        {
            SetState(AIAgentState.Following);
            SetDestination(TargetPosition, 3f, false);
            SwitchCoverTimes = 0;
            AllOrNothing = true;
            return;
        }
        Cover(true, AIAgentCoverArea.ToPoint);
        SwitchCoverTimes++;
    }

    #endregion

    #region Hits, targets and sight

    public override void OnGetHit(Vector3 fromPosition)
    {
        LastHitDirection = fromPosition;
        switch (AgentState)
        {
            case AIAgentState.Covering:
                // With the enemy in front the bot stays and returns fire, turned to where the hit
                // came from; otherwise that cover does not help against the enemy, so another one
                // is sought.
                if (playerInFront)
                {
                    ForceCoverFire = true;
                    LookingAt = AILookAt.HitDirection;
                    forceUpdateRotation = true;
                }
                else
                {
                    FaceTarget();
                    Cover(true, AIAgentCoverArea.ToPoint);
                }
                if (Health <= 50 && PathComplete)
                    Cover(true, AIAgentCoverArea.ToPoint);
                break;
            case AIAgentState.Following:
                // A target that is near and visible is worth facing; one farther off or behind an
                // obstacle sends the bot to cover.
                if (TargetDistance <= soldierSettings.mediumRange && !ObstacleBetweenTarget)
                {
                    LookingAt = AILookAt.Target;
                    forceUpdateRotation = true;
                }
                else
                {
                    Cover(false, AIAgentCoverArea.ToPoint);
                }
                break;
            default:
                Cover(false, AIAgentCoverArea.ToPoint);
                break;
        }
    }

    private void SearchPlayers()
    {
        // Aggressive bots go for the nearest enemy up to the search limit of GetNearestPlayer, the
        // others for a random one inside medium range.
        var candidate = IsAgressive ? GetNearestPlayer() : GetTargetOnRange();
        if (candidate != null)
            SetTarget(candidate);
        // Happens once per bot, as randomOnStartTake then stays set, and replaces the candidate
        // chosen above. The flag is not set while the list is empty, so the draw waits for the
        // first enemies.
        if (!randomOnStartTake && RoomsNetwork.IsMasterClient && availableTargets.Count > 0 && behaviorSettings.GetRandomTargetOnStart)
        {
            SetTarget(availableTargets[GameRandom.Range(0, availableTargets.Count)]);
            randomOnStartTake = true;
        }
        // The or belongs to the pattern after is, so the missing target is required for both
        // states.
        if (!HasATarget && AgentState is AIAgentState.Looking or AIAgentState.Following)
            SetState(AIAgentState.Searching);
    }

    private static bool IsLivingTarget(Transform? t) => t.IsAlive() && !t!.name.Contains(DeadMark);

    public Transform? GetNearestPlayer()
    {
        Transform? nearest = null;
        // Also the search limit: an enemy at 1000 units or more is not found. The strict
        // comparison keeps the first of two equally near enemies.
        var best = 1000f;
        var position = transform.position;
        foreach (var t in availableTargets)
        {
            if (!IsLivingTarget(t))
                continue;
            var distance = Vector3.Distance(position, t.position);
            if (distance < best)
            {
                best = distance;
                nearest = t;
            }
        }
        return nearest;
    }

    /// <summary>A random living target within medium range, counted and then picked in place, without a list.</summary>
    public Transform? GetTargetOnRange()
    {
        var position = transform.position;
        var inRange = 0;
        foreach (var t in availableTargets)
            if (IsInMediumRange(t, position))
                inRange++;
        if (inRange == 0)
            return null;
        // The pick counts down over matching entries alone. With three in range and a pick of 1,
        // the first match lowers it to 0 and the second is returned.
        var pick = GameRandom.Range(0, inRange);
        foreach (var t in availableTargets)
            if (IsInMediumRange(t, position) && pick-- == 0)
                return t;
        return null;
    }

    private bool IsInMediumRange(Transform? t, Vector3 position) =>
        IsLivingTarget(t) && Vector3.Distance(position, t!.position) < soldierSettings.mediumRange;

    private void CheckEnemysDistances()
    {
        // The three-second pause starts after a switch of target, so until one happens the check
        // runs on each slow look.
        if (!behaviorSettings.checkEnemysWhenHaveATarget || availableTargets.Count == 0 || time < nextEnemysCheck)
            return;
        CachedTargetDistance = Vector3.Distance(transform.position, TargetPosition);
        // Fixed for the whole loop and not lowered after a switch, so when several enemies qualify
        // the last one in the list becomes the target.
        var measured = CachedTargetDistance;
        var position = transform.position;
        // SetTarget never touches the list, so it is walked in place.
        for (var i = 0; i < availableTargets.Count; i++)
        {
            var t = availableTargets[i];
            if (!IsLivingTarget(t) || t == Target)
                continue;
            var e = Vector3.Distance(position, t.position);
            // An enemy has to be more than 5 units nearer to be worth a switch, which stops the
            // bot from swinging between two at similar range. With the target at 20 units, one at
            // 14 qualifies and one at 16 does not.
            if (e > soldierSettings.limitRange || e >= measured || measured - e <= 5f)
                continue;
            // The angle is measured from straight ahead, so the cone is 110 degrees wide in all.
            if (Vectors.Angle(transform.forward, t.position - position) >= ConeAngle)
                continue;
            SetTarget(t);
            nextEnemysCheck = time + 3f;
        }
    }

    private void CheckVision()
    {
        if (!HasATarget || !RoomsNetwork.IsMasterClient)
        {
            ObstacleBetweenTarget = false;
            return;
        }
        var targetPosition = TargetPosition;
        var local = transform.InverseTransformPoint(targetPosition);
        // Tests the sideways offset in the body's own space: within 2 units left or right of its
        // axis. The distance along the axis is not looked at.
        playerInFront = local.X > -2f && local.X < 2f;
        var from = AIWeapon?.GetFirePosition() ?? transform.position + Vector3.UnitY * BodyTemplates.AimHeight;
        // The first thing the line meets decides: a character leaves the line open, anything else
        // on the obstacle layers blocks it.
        ObstacleBetweenTarget = Physics.Linecast(from, targetPosition, out var hit, ObstaclesLayer, QueryTriggerInteraction.Ignore)
            && !IsPartOfCharacter(hit.transform);
        if (ObstacleBetweenTarget == wasTargetInSight)
            return;
        OnTargetLineOfSightChanged(wasTargetInSight);
        wasTargetInSight = ObstacleBetweenTarget;
    }

    /// <summary>Our own body and any character's body or hit boxes never block the sight line.</summary>
    private bool IsPartOfCharacter(Transform hit)
    {
        var root = hit.root;
        return root == transform.root || root.gameObject.tag == zb_GRYD.LOCAL_PLAYER_TAG || root.gameObject.tag == zb_GRYD.AI_TAG
            || root.gameObject.tag == zb_GRYD.REMOTE_PLAYER_TAG || hit.gameObject.tag == zb_GRYD.HITBOX_TAG;
    }

    private void OnTargetLineOfSightChanged(bool previous)
    {
        if (previous && HasATarget && TargetDistance > 5f)
            Invoke(correctLookAt ??= CorrectLookAt, 3f);
        else if (!previous && AgentState == AIAgentState.Following)
            CancelInvoke(correctLookAt ??= CorrectLookAt);
    }

    // Sight changes come often in a fight: one delegate for the delayed look, not a new one per change.
    private Action? correctLookAt;

    private void CorrectLookAt()
    {
        // PathToTarget falls into the default case of ComputeLookRotation, so the bot looks along
        // its path. FaceTarget leaves this look alone while the line is blocked.
        LookingAt = AILookAt.PathToTarget;
        forceUpdateRotation = true;
    }

    public void SetTarget(Transform? t)
    {
        // Choosing the same target again sends nothing over the network.
        if (t == Target)
            return;
        Target = t;
        if (!RoomsNetwork.IsMasterClient)
            return;
        var viewID = -1;
        if (t != null)
        {
            // The call carries the view of the target's root object. Without a view the new target
            // still holds on this peer, but the others are not told.
            if (GetRelayView(t.root.gameObject) is not { } view)
            {
                Debug.Log("This Target " + t.name + "no have relayview");
                return;
            }
            viewID = view.ViewID;
        }
        SendTargetCall(viewID);
    }

    public void KillTheTarget()
    {
        if (!HasATarget && Target == null)
            return;
        SetTarget(null);
        SendTargetCall(-1);
    }

    public override void CheckTargets()
    {
        // Clearing goes through SetTarget, so on the master client the other peers hear of it as
        // view -1.
        if (Target != null && (!Target.IsAlive() || Target.name.Contains(DeadMark)))
            SetTarget(null);
    }

    public override void UpdateTargetList()
    {
        // The list is left as it is while the target lives, so it can be older than the current
        // line-up during a long fight.
        if (HasATarget)
            return;
        zb_AIMananger.Instance?.GetTargetsFor(this, availableTargets);
        if (aimTarget != null)
            aimTarget.gameObject.name = AIName;
    }

    #endregion

    #region Movement

    /// <summary>
    /// Walks the bot about when it is not fighting. With precision it stays within a few units of
    /// the point of interest and picks its state by distance; without it, it roams over farRange as
    /// Patroling.
    /// </summary>
    private void RandomPatrol(bool precision)
    {
        if (!RoomsNetwork.IsMasterClient || isDeath)
            return;
        float radius;
        if (precision)
        {
            // TargetPosition has fallbacks, so without a target this is usually the distance to
            // the nearest living enemy, and the bot may take that enemy here.
            if (TargetDistance < soldierSettings.mediumRange)
            {
                if (!HasATarget)
                    SetTarget(GetNearestPlayer());
                radius = 5f;
                SetState(behaviorSettings.agentBehave == AIAgentBehave.Protective ? AIAgentState.Covering : AIAgentState.Looking);
            }
            else
            {
                radius = 8f;
                SetState(IsAgressive ? AIAgentState.Following : AIAgentState.Searching);
            }
        }
        else
        {
            radius = soldierSettings.farRange;
            SetState(AIAgentState.Patroling);
            if (IsAgressive && !HasATarget)
                SetTarget(GetNearestPlayer());
            SetCrouch(false);
        }
        // Ends what is left of a fight: forced fire, facing the enemy and the firing flag.
        ForceCoverFire = false;
        LookingAt = AILookAt.Path;
        forceUpdateRotation = true;
        if (AIWeapon != null)
            AIWeapon.IsFiring = false;

        // lastPathTime is set 1 to 4 whole seconds ahead, so with this margin a bot that still has
        // a path gets a new goal after 6 to 9 seconds.
        if (!HasPath || time > lastPathTime + 5f)
        {
            Vector3 goal;
            // randomCoverProbability is the chance of heading for a cover point: at 0.3, about
            // three rolls in ten do so.
            if (GameRandom.value > behaviorSettings.randomCoverProbability)
                goal = TargetPosition + radius * GameRandom.insideUnitSphere;
            else
                goal = zb_AICovertPointManager.Instance?.GetCoverOnRadius(transform, 20f)?.Position ?? TargetPosition;
            // In this mode TargetPosition is zero without a target, so a random offset lies around
            // the world origin until the bot's own position is added.
            if (isOneTeamMode && !HasATarget)
                goal += transform.position;
            // Moves the goal onto the walkable mesh if there is any within the radius; otherwise
            // the raw point is used.
            finalPosition = NavMesh.SamplePosition(goal, out var hit, radius, NavMesh.AllAreas) ? hit.position : goal;
            lastPathTime = time + GameRandom.Range(1, 5);
            DetermineSpeedBaseOnRange();
            SetCrouch(false);
        }
        // May be refused by the two-second limit; finalPosition is kept, so a later call sends the
        // same goal.
        SetDestination(finalPosition, 1f, true);
    }

    /// <summary>Runs to the mode's objective; the path is asked again only when the goal has moved.</summary>
    private void GoToObjective(Vector3 goal)
    {
        SetState(AIAgentState.Patroling);
        Speed = soldierSettings.runSpeed;
        // With a target, the look is left to FightOnTheMove.
        if (!HasATarget)
            SetLookAtState(AILookAt.Path);
        if (Agent is { enabled: true } agent && HasPath && Vector3.Distance(agent.destination, goal) < 1f)
            return;
        finalPosition = NavMesh.SamplePosition(goal, out var hit, 4f, NavMesh.AllAreas) ? hit.position : goal;
        SetDestination(finalPosition, 0.3f, false);
    }

    /// <summary>On the way to an urgent objective the bot shoots at what it sees without stopping for it.</summary>
    private void FightOnTheMove()
    {
        if (Beat % precisionRate != 0)
            return;
        CachedTargetDistance = TargetDistance;
        // Firing turns a bot that looks along its path towards the target; when the shot is not
        // possible the other branch turns it back to the path.
        if (CachedTargetDistance < soldierSettings.mediumRange && !ObstacleBetweenTarget)
            TriggerFire(zb_AIShooterAttackBase.FireReason.OnMove);
        else
            SetLookAtState(AILookAt.Path);
    }

    private void SetDestination(Vector3 point, float stoppingDistance, bool checkRate)
    {
        // Calls without checkRate skip this limit but still stamp the time, so a combat move also
        // holds back a patrol request for two seconds.
        if (checkRate && time - lastDestinationTime < 2f)
            return;
        if (Agent is not { enabled: true } agent)
            return;
        agent.stoppingDistance = stoppingDistance;
        agent.SetDestination(point);
        lastDestinationTime = time;
    }

    private void DetermineSpeedBaseOnRange() =>
        Speed = HasATarget && CachedTargetDistance > soldierSettings.mediumRange ? soldierSettings.runSpeed : soldierSettings.walkSpeed;

    /// <summary>
    /// Changes stance at most once in half a second. The request is not binding: a crouch asked for
    /// while Looking or Following turns into standing. The other peers are told when the resulting
    /// stance differs from IsCrouch.
    /// </summary>
    public void SetCrouch(bool crouch)
    {
        if (crouch == IsCrouch || time - lastCrouchTime < 0.5f)
            return;
        lastCrouchTime = time;
        var value = crouch && AgentState is not (AIAgentState.Looking or AIAgentState.Following);
        // Must come before the Speed assignment, whose setter reads this flag.
        Anim?.SetBool(animationHash[0], value);
        Speed = value ? soldierSettings.crounchSpeed : soldierSettings.walkSpeed;
        if (value == IsCrouch)
            return;
        var call = OthersCall(CrouchStateType);
        call["state"] = value ? BoxedTrue : BoxedFalse;
        SendCall(call, RpcTarget.Others);
        IsCrouch = value;
    }

    private void SetState(AIAgentState state)
    {
        if (AgentState != state)
            AgentState = state;
    }

    private void FaceTarget()
    {
        // While the line is blocked, a bot looking along its path keeps doing so instead of
        // staring at the obstacle.
        if (LookingAt == AILookAt.PathToTarget && ObstacleBetweenTarget)
            return;
        LookingAt = AILookAt.Target;
        forceUpdateRotation = true;
    }

    private void TriggerFire(zb_AIShooterAttackBase.FireReason reason)
    {
        // Replaces the plain path look alone; a look towards a hit or along the path to the target
        // is kept while firing.
        if (LookingAt == AILookAt.Path)
        {
            LookingAt = AILookAt.Target;
            forceUpdateRotation = true;
        }
        AIWeapon?.Fire(reason);
    }

    public void SetLookAtState(AILookAt state)
    {
        if (state == LookingAt || (state == AILookAt.Target && LookingAt == AILookAt.PathToTarget && ObstacleBetweenTarget))
            return;
        LookingAt = state;
        forceUpdateRotation = true;
    }

    private void LookAtControl()
    {
        if (!RoomsNetwork.IsMasterClient)
            return;
        // At least 1, because the value divides the beat below and zero would throw.
        var every = Math.Max(1, zb_AIMananger.Instance?.updateBotsLookAtEach ?? 50);
        if (Beat % every == 0 || forceUpdateRotation)
            ComputeLookRotation();
        // Eases towards the goal rotation each frame, though the goal itself is computed less
        // often. The clamp keeps a long frame from overshooting: a delta of 0.02 with a smoothing
        // of 5 covers a tenth of the remaining turn.
        transform.rotation = Quaternion.Slerp(transform.rotation, Rotation.Euler(localRotation.X, localRotation.Y, localRotation.Z),
            Math.Clamp(delta * soldierSettings.rotationSmoothing, 0f, 1f));
    }

    private void ComputeLookRotation()
    {
        var position = transform.position;
        // Any look that needs an enemy falls back to the path once the target is gone.
        if (!HasATarget)
            LookingAt = AILookAt.Path;
        Vector3 point;
        switch (LookingAt)
        {
            case AILookAt.Target:
                point = TargetPosition + Vector3.UnitY * 0.22f;
                break;
            case AILookAt.HitDirection:
                // A hit from the bot's own position gives no direction, so it keeps looking ahead.
                point = LastHitDirection - position == Vector3.Zero ? position + transform.forward * 10f : LastHitDirection;
                break;
            default:
                point = PathCorner(position);
                break;
        }
        var direction = point - position;
        // Near points are lifted to head height; at 3 units or less a difference in height would
        // tilt LookAtDirection steeply.
        if (direction.Length() <= 3f && headBoneReference != null)
        {
            point.Y = headBoneReference.position.Y;
            direction = point - position;
        }
        LookAtPosition = point;
        LookAtDirection = direction;
        // Pitch and roll are taken over from the current rotation, and just the yaw is replaced,
        // so the body does not lean towards the point.
        var euler = Rotation.ToEuler(transform.rotation);
        var flat = new Vector3(direction.X, 0f, direction.Z);
        // A point straight above or below has no heading, so the yaw stays as it is. The limit on
        // the squared length equals 0.001 units.
        if (flat.LengthSquared() > 1e-6f)
            euler.Y = Rotation.ToEuler(Rotation.LookRotation(flat, Vector3.UnitY)).Y;
        localRotation = euler;
        forceUpdateRotation = false;
    }

    private Vector3 PathCorner(Vector3 position)
    {
        if (Agent is not { hasPath: true } agent)
            return position + transform.forward * 10f;
        var count = agent.path.GetCornersNonAlloc(corners);
        // The first corner is where the path starts, so the second is the one to walk to.
        var corner = count > 1 ? corners[1] : corners[0];
        // Keeps the look nearly level on stairs and slopes, whatever the corner's height.
        corner.Y = position.Y + 0.2f;
        return corner;
    }

    #endregion

    #region Remote calls

    private void SendCall(PropertyTable data, RpcTarget target) => GetRelayView()?.RPC(RPC_NAME, target, data);

    // Calls to the other peers are written out at once and run nowhere here, so one table per bot is refilled for
    // the frequent ones, with their fixed values boxed once.
    private static readonly object SyncTargetType = (int)AIRemoteCallType.SyncTarget;
    private static readonly object CrouchStateType = (int)AIRemoteCallType.CrouchState;
    private static readonly object NoTarget = -1;
    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;
    private readonly PropertyTable othersCall = new(2);

    /// <summary>
    /// Returns the one shared table, emptied and given its type. Send it before asking for the
    /// next, since the next call wipes its contents.
    /// </summary>
    private PropertyTable OthersCall(object type)
    {
        othersCall.Clear();
        othersCall["type"] = type;
        return othersCall;
    }

    private void SendTargetCall(int viewID)
    {
        var call = OthersCall(SyncTargetType);
        call["viewID"] = viewID == -1 ? NoTarget : viewID;
        SendCall(call, RpcTarget.Others);
    }

    [NetworkCall]
    public void RPCShooterBot(PropertyTable data, NetworkCallInfo info)
    {
        // Drops calls that do not come from the master client and tables whose type is missing or
        // not an int. A number without a case below is ignored.
        if (!FromMasterClient(info, nameof(RPCShooterBot)) || !data.TryGetValue("type", out var type) || type is not int kind)
            return;
        switch ((AIRemoteCallType)kind)
        {
            case AIRemoteCallType.DestroyBot when data.ContainsKey("instant"):
                // Every peer receives the call, but just the master client destroys the networked
                // object.
                if (RoomsNetwork.IsMasterClient)
                    zb_RelayNetwork.Destroy(gameObject);
                break;
            case AIRemoteCallType.DestroyBot:
                OnDestroyBot(data);
                break;
            case AIRemoteCallType.SyncTarget:
                // A missing or mistyped view id reads as -1, which clears the target.
                OnSyncTarget(data.TryGetValue("viewID", out var id) && id is int viewID ? viewID : -1);
                break;
            case AIRemoteCallType.CrouchState:
                Anim?.SetBool(animationHash[0], data.TryGetValue("state", out var state) && state is true);
                break;
            case AIRemoteCallType.Respawn:
                DoAliveRespawn();
                break;
        }
    }

    private void OnDestroyBot(PropertyTable data)
    {
        // Without a hit direction in the call, the bot's own position is used.
        var from = data.TryGetValue("direction", out var direction) && direction is Vector3 v ? v : transform.position;
        References?.aiAnimation?.Ragdolled(from, data.ContainsKey("explosion"));
        var respawnTime = zb_GameData.Instance?.PlayerRespawnTime ?? 5f;
        // With a respawn time of 5 the warning comes for calls older than 6 seconds. It is just
        // logged; the ragdoll has already been started.
        if (data.TryGetValue(SentTimeKey, out var sent) && sent is double sentTime && RoomsNetwork.Time - sentTime > respawnTime + 1f)
            Debug.LogWarning("The death call get with too much delay.");
        Invoke(WarnWhenNotDestroyed, respawnTime + 2f);
    }

    private void WarnWhenNotDestroyed()
    {
        // Modes that respawn at the end of the round are left out, as a dead bot may rightly stay
        // there longer. With no mode information the warning is given.
        if (this.IsAlive() && GetGameMode.GetGameModeInfo()?.onRoundStartedSpawn != GameModeSettings.OnRoundStartedSpawn.WaitUntilRoundFinish)
            Debug.LogWarning("For some reason this bot has not been destroyed yet.");
    }

    private void OnSyncTarget(int viewID)
    {
        if (viewID == -1)
        {
            Target = null;
            return;
        }
        // The id names the root object's view, so this peer targets the root even if the master
        // client chose a child of it.
        var root = FindPlayerRoot(viewID);
        // An unknown view leaves the previous target in place.
        if (root == null)
        {
            Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Couldn't find the network view: {0}", viewID));
            return;
        }
        if (Target != root.transform)
            Target = root.transform;
    }

    /// <summary>
    /// Builds its own table because this call also runs on the sender, which the shared one is not
    /// meant for.
    /// </summary>
    public override void Respawn() => SendCall(new PropertyTable { { "type", (int)AIRemoteCallType.Respawn } }, RpcTarget.All);

    private Action? resume;

    private void Resume() => isGameStarted = ClockStarted();

    private void DoAliveRespawn()
    {
        if (Agent != null)
            Agent.isStopped = false;
        AIHealth?.SetHealth(100, true);
        // Stops thinking and fighting for two seconds; Resume then asks the clock, so the bot
        // stays idle if the match is not running.
        isGameStarted = false;
        // Cleared directly, since each peer runs this method and needs no target call.
        Target = null;
        Invoke(resume ??= Resume, 2f);
        // Just the master client places the bot; without a spawn point it comes back to life where
        // it is.
        if (!RoomsNetwork.IsMasterClient || zb_SpawnPointManager.Instance?.GetSequentialSpawnPoint(AITeam) is not { } point)
            return;
        point.GetSpawnPosition(out var position, out var rotation);
        // Warp moves the agent's own position on the mesh along with the body, so the agent does
        // not go on from the place of death.
        Agent?.Warp(position);
        transform.position = position;
        transform.rotation = rotation;
    }

    #endregion
}
