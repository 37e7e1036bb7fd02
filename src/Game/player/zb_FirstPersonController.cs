/*
 * Splits each frame's work over three callbacks that share State, m_Input and targetDirection.
 * OnUpdate samples the velocity, latches key presses, detects take-off and landing and reports
 * stance changes. FixedUpdate turns the input into a stance, a speed and a targetDirection through
 * the step method that fits the situation. OnLateUpdate turns the view, then eases moveDirection
 * toward targetDirection and moves the capsule. Slides, crouch height and ladder moves run beside
 * this as timed calls and coroutines, so a stance can also change between callbacks.
 */
using System.Collections;
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Moves the local player's capsule: reads movement, jump, crouch, run and stealth input, keeps the stance,
/// turns input into a target velocity on the ground, in the air, sliding, dropping, gliding or on a ladder,
/// follows it smoothly, measures falls for fall damage and drives the look. Runs only on the owner's copy.
/// </summary>
public sealed class zb_FirstPersonController : zb_FirstPersonControllerBase
{
    /// <summary>
    /// The floor under _speed once the weapon's weight is taken off. A speed target of 0 therefore
    /// still leaves 1.75 in _speed; the player stands still because m_Input is zero, not because
    /// the speed is.
    /// </summary>
    private const float MinimumSpeed = 1.75f;
    private const float MinimumStealthSpeed = 1f;
    private const float SteepSlopeLimit = 75f;
    private const int IgnoreRaycastLayer = 2;
    private const string JumpOffText = "Jump off of ladder";
    private const string MovementJoystickName = "movement";
    /// <summary>
    /// Lifts a strong forward push above 1, the threshold for running in UpdateStateFromInput: a
    /// stick at 0.85 gives 1.06 and runs, one at 0.8 gives 1.0 and walks.
    /// </summary>
    private const float MobileVerticalBoost = 1.25f;

    public float WalkSpeed = 4.5f;
    public float runSpeed = 8f;
    public float stealthSpeed = 1f;
    public float crouchSpeed = 2f;
    public float slideSpeed = 10f;
    public float climbSpeed = 1f;
    public float jumpSpeed;
    public float acceleration = 9f;
    /// <summary>
    /// A duration in seconds, in spite of its name: CrouchTransition divides the frame time by it,
    /// so a larger value is slower.
    /// </summary>
    public float crouchTransitionSpeed = 0.25f;
    public float crouchHeight = 1.4f;
    public bool canSlide = true;
    public float slideTime = 0.75f;
    public float slideFriction = 10f;
    /// <summary>
    /// A multiple of slideTime, not seconds: 0.75 × 1.2 gives 0.9 s between the end of one slide
    /// and the start of the next.
    /// </summary>
    public float slideCoolDown = 1.2f;
    public float slideCameraTiltAngle = -22f;
    public float JumpMinRate = 0.82f;
    public float jumpMomentumBooster = 2f;
    public float momentunDecaySpeed = 5f;
    public float AirControlMultiplier = 0.8f;
    public float m_StickToGroundForce;
    public float m_GravityMultiplier;
    public bool RunFovEffect = true;
    public float runFOVAmount = 8f;
    public bool KeepToCrouch = true;
    public bool canStealthMode = true;
    public bool FallDamage = true;
    public float SafeFallDistance = 3f;
    public float DeathFallDistance = 15f;
    public PlayerRunToAimBehave runToAimBehave = PlayerRunToAimBehave.StopRunning;
    public float dropControlSpeed = 25f;
    public Vector2 dropTiltSpeedRange = new(20f, 60f);
    public MouseLook mouseLook = new();
    public Transform? headRoot;
    public Transform? CameraRoot;
    public float headBobMagnitude = 0.9f;
    public float headVerticalBobMagnitude = 0.4f;
    public LerpControlledBob m_JumpBob = new();
    public zb_Footstep? footstep;
    public AudioClip? jumpSound;
    public AudioClip? landSound;
    public AudioClip? slideSound;

    public float RunFov;
    public CollisionFlags m_CollisionFlags;
    public bool hasPlatformJump;
    public float PlatformJumpForce;
    public bool m_Jump;
    public bool jumpPressed;
    public Vector2 m_Input;
    public Vector3 targetDirection;
    public Vector3 moveDirection;
    public bool m_PreviouslyGrounded = true;
    public bool m_Jumping;
    public bool Crounching;
    public bool Finish;
    public Vector3 defaultCameraRPosition;
    public bool isClimbing;
    public bool isAiming;
    public zb_Ladder? m_Ladder;
    public bool MoveToStarted;
    /// <summary>
    /// The height a fall is measured from: where the ground was left, then raised to the peak as
    /// long as a jump climbs.
    /// </summary>
    public float PostGroundVerticalPos;
    public bool isFalling;
    public int JumpDirection;
    public float HigherPointOnJump;
    public float lastJumpTime;
    public float WeaponWeight = 1f;
    public bool hasTouchGround;
    public bool JumpInmune;
    public Vector3 desiredMove;
    public Vector3 momentum;
    public bool lastCrouchState;
    public float fallingTime;
    public bool haslanding;
    public float capsuleRadious;
    public Vector3 feetPositionOffset = new(0f, 0.8f, 0f);
    public float slideForce;
    /// <summary>
    /// Negative infinity makes the time since the last slide infinite, so the first slide is not
    /// held back by the cool-down.
    /// </summary>
    public float lastSlideTime = float.NegativeInfinity;
    public Vector3 forwardVector = Vector3.UnitZ;
    public PlayerState lastState;
    public bool forcedCrouch;
    private zb_Joystick? joystick;
    public Vector3 surfaceNormal = Vector3.UnitY;
    public Vector3 surfacePoint;
    public float defaultStepOffset = 0.4f;
    public float desiredSpeed = 4f;
    public float defaultHeight = 2f;
    public bool overrideNextLandEvent;
    public float _speed;

    private bool controlable = true;
    private bool owner;
    private CharacterController? controller;
    private zb_PlayerReferences? playerReferences;
    private AudioSource? audioSource;
    private Coroutine? crouchRoutine;
    private readonly RaycastHit[] castHits = new RaycastHit[16];

    public override Vector3 Velocity { get; set; }
    public override float VelocityMagnitude { get; set; }

    public override bool isControlable
    {
        get => controlable;
        set => controlable = value;
    }

    public override bool isGrounded => controller != null && controller.isGrounded;

    /// <summary>
    /// A body with no relay view counts as owned. On another player's copy this returns early and
    /// leaves controller null, which is what makes OnUpdate, FixedUpdate and the grounded test do
    /// nothing there.
    /// </summary>
    protected override void Awake()
    {
        var view = GetRelayView();
        owner = view == null || view.IsMine;
        if (!owner)
            return;
        base.Awake();
        playerReferences = gameObject.GetComponent<zb_PlayerReferences>();
        controller = playerReferences?.characterController ?? gameObject.GetComponent<CharacterController>();
        if (CameraRoot != null)
            defaultCameraRPosition = CameraRoot.localPosition;
        audioSource = gameObject.AddComponent<AudioSource>();
        mouseLook.Init(transform, headRoot ?? transform);
        lastJumpTime = Time.time;
        if (controller != null)
        {
            // Kept because Jump sets the step offset to zero and Land has to put it back.
            defaultStepOffset = controller.stepOffset;
            // Half the capsule's radius, so the ground cast in SurfaceMove samples the floor under
            // the middle of the body and not under its rim.
            capsuleRadious = controller.radius * 0.5f;
            defaultHeight = controller.height;
        }
        // Before the match clock is initialised the player can look but not walk; OnMatchStart
        // then gives control.
        isControlable = zb_MatchTimeManagerBase.Instance?.IsInitialized ?? false;
    }

    protected override void OnEnable()
    {
        if (!owner)
            return;
        base.OnEnable();
        zb_EventHandler.onRoundEnd += OnRoundEnd;
        zb_EventHandler.onChangeWeapon += OnChangeWeapon;
        zb_EventHandler.onMatchStart += OnMatchStart;
        zb_EventHandler.onGameSettingsChange += mouseLook.FetchSettings;
        zb_EventHandler.onLocalAimChanged += OnAimChange;
        zb_TouchHelper.OnCrouch += OnCrouchClicked;
        zb_TouchHelper.OnJump += OnJump;
    }

    /// <summary>
    /// Runs without the owner test of OnEnable, as removing a handler that was not added does
    /// nothing.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        zb_EventHandler.onRoundEnd -= OnRoundEnd;
        zb_EventHandler.onChangeWeapon -= OnChangeWeapon;
        zb_EventHandler.onMatchStart -= OnMatchStart;
        zb_EventHandler.onGameSettingsChange -= mouseLook.FetchSettings;
        zb_EventHandler.onLocalAimChanged -= OnAimChange;
        zb_TouchHelper.OnCrouch -= OnCrouchClicked;
        zb_TouchHelper.OnJump -= OnJump;
    }

    public override void OnUpdate()
    {
        if (controller == null)
            return;
        // Refreshed before the Finish test, so other code still reads the true velocity after the
        // round has ended.
        Velocity = controller.velocity;
        VelocityMagnitude = Velocity.Length();
        if (Finish)
            return;
        ReadInput();
        DetectGround();
        // Comparing with the last reported stance catches changes made anywhere, including physics
        // steps and coroutines. Several changes between two updates are reported as one, from the
        // first stance to the last.
        if (State != lastState)
        {
            OnStateChanged(lastState, State);
            lastState = State;
        }
    }

    private void OnStateChanged(PlayerState from, PlayerState to)
    {
        // Only these two stances change the capsule's height, so the transition is restarted when
        // one of them is entered or left.
        if (from is PlayerState.Crouching or PlayerState.Sliding || to is PlayerState.Crouching or PlayerState.Sliding)
            RestartCrouchTransition();
        zb_EventHandler.DispatchLocalPlayerStateChange(from, to);
    }

    private void ReadInput()
    {
        // Latched with an or, so a press in a frame without a physics step is still there when
        // ClimbStep looks for it.
        jumpPressed |= zb_GameInput.Jump(GameInputType.Down);
        if (State == PlayerState.Sliding)
        {
            slideForce -= Time.deltaTime * slideFriction;
            SetSpeed(slideForce);
            // While sliding, a jump is the only key that counts; without one the crouch key is not
            // read until the slide ends.
            if (!zb_GameInput.Jump(GameInputType.Down))
                return;
            State = PlayerState.Jumping;
            m_Jump = true;
        }
        // On a touch screen the buttons call OnJump and OnCrouchClicked instead, so the key
        // handling below is skipped.
        if (zb_UtilityHelper.isMobile)
            return;
        // The interval runs from the last take-off: after a jump at 10 s, a press counts from just
        // after 10.82 s. An accepted press stays in m_Jump until a grounded step uses it, so one
        // made in the air jumps on landing.
        if (!m_Jump && State != PlayerState.Crouching && Time.time - lastJumpTime > JumpMinRate)
            m_Jump = zb_GameInput.Jump(GameInputType.Down);
        if (State is PlayerState.Jumping or PlayerState.Climbing)
            return;
        if (forcedCrouch)
            return;
        if (KeepToCrouch)
        {
            // In hold mode the key is compared with its last value, so CrouchChange runs once on
            // the press and once on the release.
            Crounching = zb_GameInput.Crouch(GameInputType.Hold);
            if (Crounching != lastCrouchState)
            {
                CrouchChange();
                lastCrouchState = Crounching;
            }
            return;
        }
        if (zb_GameInput.Crouch(GameInputType.Down))
            ToggleCrouch();
    }

    /// <summary>The touch crouch button works as the toggle mode of the crouch key.</summary>
    public void OnCrouchClicked()
    {
        if (!forcedCrouch && State is not (PlayerState.Jumping or PlayerState.Climbing or PlayerState.Sliding))
            ToggleCrouch();
    }

    /// <summary>The touch jump button: no minimum interval, and never from a crouch.</summary>
    public void OnJump()
    {
        if (!m_Jump && State != PlayerState.Crouching)
            m_Jump = true;
    }

    private void ToggleCrouch()
    {
        Crounching = !Crounching;
        if (Crounching)
            State = PlayerState.Crouching;
        else
            StandUp();
    }

    /// <summary>
    /// The stance becomes Crouching before the slide is tried, so a slide refused by DoSlide leaves
    /// a plain crouch. With a weapon weight of 1, running at 7 exceeds WalkSpeed and slides, while
    /// walking at 3.5 does not.
    /// </summary>
    private void CrouchChange()
    {
        if (!Crounching)
        {
            StandUp();
            return;
        }
        State = PlayerState.Crouching;
        if (canSlide && VelocityMagnitude > WalkSpeed && LocalForwardSpeed > 0.1f)
            DoSlide();
    }

    /// <summary>
    /// Under a low ceiling the stance stays Crouching, so no transition starts and the capsule
    /// stays low. DetectGround finishes standing up once there is room.
    /// </summary>
    private void StandUp()
    {
        if (IsHeadHampered())
        {
            forcedCrouch = true;
            return;
        }
        State = PlayerState.Idle;
    }

    private bool IsHeadHampered()
    {
        if (controller == null)
            return false;
        // The ray starts at the top of the capsule and reaches 2.05 above the feet: crouched at
        // 1.4 it checks the remaining 0.65. A capsule of that height or more needs no check.
        var origin = transform.position + controller.center + Vector3.UnitY * (controller.height * 0.5f);
        var length = 2.05f - controller.height;
        if (length <= 0f)
            return false;
        var count = Physics.RaycastNonAlloc(origin, Vector3.UnitY, castHits, length, ~(1 << IgnoreRaycastLayer), QueryTriggerInteraction.Ignore);
        return NearestOutsideBody(count, out _);
    }

    /// <summary>The nearest of the cast's hits that is not a part of this body (its capsule and hit boxes).</summary>
    private bool NearestOutsideBody(int count, out RaycastHit nearest)
    {
        nearest = default;
        var found = false;
        for (var i = 0; i < count; i++)
        {
            var hit = castHits[i];
            // The scan does not depend on the order of the hits: it keeps the smallest distance
            // and, on a tie, the earlier hit.
            if (hit.collider.transform.IsChildOf(transform) || (found && hit.distance >= nearest.distance))
                continue;
            nearest = hit;
            found = true;
        }
        return found;
    }

    private void DetectGround()
    {
        var grounded = isGrounded;
        var y = transform.position.Y;
        if (!m_PreviouslyGrounded && grounded)
            Land();
        if (m_PreviouslyGrounded && !grounded && !isFalling)
        {
            PostGroundVerticalPos = y;
            isFalling = true;
            fallingTime = Time.time;
        }
        // The first change of height decides whether this is a jump or a drop. In a jump from 0
        // that peaks at 1.2, the reference follows up to 1.2, and the first lower frame copies it
        // to HigherPointOnJump. In a drop it stays at the ledge.
        if (isFalling && y != PostGroundVerticalPos)
        {
            if (JumpDirection == 0)
            {
                JumpDirection = y > PostGroundVerticalPos ? 1 : -1;
            }
            else if (JumpDirection == 1)
            {
                if (y >= PostGroundVerticalPos)
                    PostGroundVerticalPos = y;
                else
                    HigherPointOnJump = PostGroundVerticalPos;
            }
        }
        // Walking off an edge begins the fall with no vertical speed in the target. A jump is left
        // out, or its take-off speed would be wiped.
        if (!grounded && !m_Jumping && m_PreviouslyGrounded)
            targetDirection.Y = 0f;
        // A forced crouch looks for headroom on every tenth frame only, which keeps the upward
        // casts few.
        if (Time.frameCount % 10 == 0 && forcedCrouch && !IsHeadHampered())
        {
            forcedCrouch = false;
            State = PlayerState.Idle;
        }
        // Has to come last, since the tests above compare this frame with the previous one.
        m_PreviouslyGrounded = grounded;
    }

    private void Land()
    {
        if (isClimbing)
            return;
        // Set when a ladder is grabbed: the next landing then plays no bob, sends no land event
        // and does no fall damage.
        if (overrideNextLandEvent)
        {
            overrideNextLandEvent = false;
        }
        else
        {
            StartCoroutine(m_JumpBob.DoBobCycle());
            isFalling = false;
            zb_EventHandler.DispatchPlayerLandEvent(ComputeFall());
        }
        // Set after ComputeFall has read it, so the first landing after a spawn does no damage.
        haslanding = true;
        JumpDirection = 0;
        targetDirection.Y = 0f;
        m_Jumping = false;
        if (controller != null)
            controller.stepOffset = defaultStepOffset;
        if (State != PlayerState.Crouching)
            State = PlayerState.Idle;
    }

    /// <summary>
    /// Returns the height fallen, which Land sends on, and applies the damage on the way. Stepping
    /// off a ledge at 5 and landing at 1 gives 4; a jump counts from its peak.
    /// </summary>
    private float ComputeFall()
    {
        var y = transform.position.Y;
        var distance = JumpDirection == -1 ? MathF.Abs(PostGroundVerticalPos - y) : HigherPointOnJump - y;
        if (!(FallDamage && hasTouchGround && haslanding))
        {
            PlayLand(1f);
            return distance;
        }
        // The immunity from a ladder or a jump platform is spent by one landing, which then has
        // neither damage nor sound.
        if (JumpInmune)
        {
            JumpInmune = false;
            return distance;
        }
        if (Time.time - fallingTime > 0.4f)
        {
            // Damage grows linearly with height, reaching 100 at DeathFallDistance: with 15, a
            // fall of 6 gives a ratio of 0.4 and 40 damage, and a fall of exactly 3 gives none.
            var ratio = distance / DeathFallDistance;
            if (distance > SafeFallDistance)
                playerReferences?.playerHealthManager?.DoFallDamage(Mathf.FloorToInt(ratio * 100f));
            PlayLand(ratio);
            fallingTime = Time.time;
        }
        else
        {
            zb_EventHandler.DispatchPlayerLandEvent(0.2f);
        }
        return distance;
    }

    private void PlayLand(float volume)
    {
        if (landSound != null)
            audioSource?.PlayOneShot(landSound, Mathf.Clamp(volume, 0.05f, 1f));
    }

    protected override void FixedUpdate()
    {
        // MoveToStarted covers the scripted ladder moves, which place the body themselves.
        if (!owner || Finish || controller is not { enabled: true } || MoveToStarted)
            return;
        if (zb_RoomMenu.isCursorLocked && zb_GameData.Instance?.isChating != true)
        {
            var speed = InputSpeed();
            // Eases the speed so that a change of stance is not a jolt: with a fixed step of 0.02
            // s, each step closes 16% of the gap.
            desiredSpeed = Mathf.Lerp(desiredSpeed, speed, Mathf.Clamp01(Time.fixedDeltaTime * 8f));
            SetSpeed(desiredSpeed);
        }
        else if (State != PlayerState.Sliding)
        {
            m_Input = Vector2.Zero;
        }
        if (isClimbing && m_Ladder != null)
            ClimbStep();
        else
            MoveStep();
    }

    private float InputSpeed()
    {
        if (!isControlable)
        {
            m_Input = Vector2.Zero;
            return 0f;
        }
        var (horizontal, vertical) = MoveAxes();
        // A slide ignores the stick and keys and pushes straight ahead.
        if (State == PlayerState.Sliding)
        {
            horizontal = 0f;
            vertical = 1f;
        }
        m_Input = new Vector2(horizontal, vertical);
        var magnitude = m_Input.Length();
        // The stance is chosen from the raw input, as the touch thresholds need values above 1.
        // Only then is the length cut to 1, so that forward and sideways together, 1.41 long, are
        // no faster than forward alone.
        if (!UpdateStateFromInput(magnitude))
            return 0f;
        var speed = SpeedForState();
        if (magnitude > 1f)
            m_Input = magnitude > 1e-5f ? m_Input / magnitude : Vector2.Zero;
        if (RunFovEffect)
        {
            var target = State == PlayerState.Running && isGrounded ? runFOVAmount : 0f;
            RunFov = Mathf.Lerp(RunFov, target, Mathf.Clamp01(Time.deltaTime * 6f));
        }
        return speed;
    }

    /// <summary>The movement stick on a touch screen (its forward push a little stronger, so that a full push runs), else the keys or the pad.</summary>
    private (float Horizontal, float Vertical) MoveAxes()
    {
        if (!zb_UtilityHelper.isMobile)
            return (zb_GameInput.Horizontal, zb_GameInput.Vertical);
        // The stick is looked up on first use and again whenever the cached one is gone; with none
        // found there is no input.
        if (!joystick.IsAlive())
            joystick = zb_Joystick.Get(MovementJoystickName);
        return joystick is { } stick ? (stick.Horizontal, stick.Vertical * MobileVerticalBoost) : (0f, 0f);
    }

    /// <summary>The stance rules for the input; false when the stance takes no speed from input.</summary>
    private bool UpdateStateFromInput(float magnitude)
    {
        if (State is PlayerState.Climbing or PlayerState.Sliding)
            return true;
        // Dropping and gliding end on landing, not through input. Their steps still read m_Input,
        // which is already set at this point.
        if (State is PlayerState.Dropping or PlayerState.Gliding)
            return false;
        if (magnitude <= 0f || State == PlayerState.Crouching)
        {
            if (isGrounded && State is not (PlayerState.Crouching or PlayerState.Jumping))
                State = PlayerState.Idle;
            return true;
        }
        // Pushing against something without moving counts as idle. Starting from rest still works,
        // because Idle is given WalkSpeed.
        if (VelocityMagnitude <= 0f)
        {
            if (State != PlayerState.Jumping)
                State = PlayerState.Idle;
            return true;
        }
        // On touch, the push alone picks the pace. After the forward boost, over 1 runs and 0.05
        // to 0.15 sneaks, which on the stick itself is about 0.04 to 0.12; the rest walks.
        if (zb_UtilityHelper.isMobile)
            State = LocalForwardSpeed > 0.1f && m_Input.Y > 1f ? PlayerState.Running
                : canStealthMode && m_Input.Y > 0.05f && m_Input.Y <= 0.15f ? PlayerState.Stealth
                : PlayerState.Walking;
        else if (LocalForwardSpeed > 0.1f && zb_GameInput.Run(GameInputType.Hold))
            State = runToAimBehave == PlayerRunToAimBehave.StopRunning && isAiming ? PlayerState.Walking : PlayerState.Running;
        else if (canStealthMode && zb_GameInput.Stealth(GameInputType.Hold) && VelocityMagnitude > 0.1f)
            State = PlayerState.Stealth;
        else
            State = PlayerState.Walking;
        return true;
    }

    private float SpeedForState()
    {
        if (!Crounching)
        {
            if (State == PlayerState.Stealth)
                return stealthSpeed;
            // Running speed counts only on the ground; in the air the target falls back to
            // WalkSpeed and the momentum from Jump carries the body on.
            return State == PlayerState.Running && isGrounded ? runSpeed : WalkSpeed;
        }
        var speed = State == PlayerState.Crouching ? crouchSpeed : runSpeed;
        return State == PlayerState.Sliding ? speed + 1f : speed;
    }

    /// <summary>
    /// The velocity along the body's own forward axis, negative when backing up, so that moving
    /// backwards or sideways starts neither a run nor a slide.
    /// </summary>
    private float LocalForwardSpeed => transform.InverseTransformDirection(Velocity).Z;

    /// <summary>
    /// Takes the weapon's weight off and applies the floor: with a weight of 1, running gives 8 − 1
    /// = 7, while crouching gives 2 − 1 = 1 and is raised to 1.75.
    /// </summary>
    private void SetSpeed(float value) =>
        _speed = Mathf.Max(value - WeaponWeight, State == PlayerState.Stealth ? MinimumStealthSpeed : MinimumSpeed);

    private void MoveStep()
    {
        if (isGrounded)
        {
            // Runs before Jump, which takes its momentum from the desiredMove worked out here. The
            // downward press is also set first, because Jump has to overwrite it.
            SurfaceMove();
            hasTouchGround = true;
            moveDirection.Y = -m_StickToGroundForce;
            if (m_Jump || hasPlatformJump)
                Jump();
            return;
        }
        switch (State)
        {
            case PlayerState.Gliding:
                GlideStep();
                break;
            case PlayerState.Dropping:
                DropStep();
                break;
            default:
                AirStep();
                break;
        }
    }

    private void SurfaceMove()
    {
        desiredMove = transform.TransformDirection(new Vector3(m_Input.X, 0f, m_Input.Y));
        var origin = transform.position + controller!.center;
        var count = Physics.SphereCastNonAlloc(origin, capsuleRadious, -Vector3.UnitY, castHits, controller.height * 0.5f,
            Physics.AllLayers, QueryTriggerInteraction.Ignore);
        // When the cast finds nothing, the normal of the last surface the capsule touched stands
        // in.
        var ground = NearestOutsideBody(count, out var hit) ? hit.normal : surfaceNormal;
        desiredMove = Vectors.ProjectOnPlane(desiredMove, ground);
        targetDirection.X = desiredMove.X * _speed;
        targetDirection.Z = desiredMove.Z * _speed;
        targetDirection.Y = 0f;
        // The ground under the feet decides the slope: a step's edge touched by the capsule is no slope.
        var slope = Vectors.Angle(Vector3.UnitY, ground);
        if (slope > controller.slopeLimit && slope < SteepSlopeLimit)
        {
            // The bracket is the uphill direction within the slope, as long as the sine of its
            // angle, so subtracting it slides the body down. At 60 degrees with slideSpeed 10 that
            // is about 0.87 × 11, or 9.5. Slopes of 75 degrees and up get no push.
            var push = slideSpeed + 1f + Time.deltaTime;
            targetDirection -= (Vector3.UnitY - ground * Vector3.Dot(Vector3.UnitY, ground)) * push;
        }
    }

    /// <summary>
    /// Only files a request; the jump itself happens in the next grounded physics step.
    /// </summary>
    public override void DoJump()
    {
        if (isGrounded)
            m_Jump = true;
    }

    private void Jump()
    {
        momentum = desiredMove * jumpMomentumBooster;
        var vertical = hasPlatformJump ? PlatformJumpForce : jumpSpeed;
        // Written to both vectors, since easing moveDirection toward the target would soften the
        // take-off.
        moveDirection.Y = targetDirection.Y = vertical;
        if (jumpSound != null)
            audioSource?.PlayOneShot(jumpSound, 1f);
        m_Jump = false;
        hasPlatformJump = false;
        m_Jumping = true;
        if (State == PlayerState.Sliding)
            mouseLook.SetTiltAngle(0f);
        Crounching = false;
        State = PlayerState.Jumping;
        lastJumpTime = Time.time;
        // Without a step offset the capsule does not climb ledges in mid-air.
        controller!.stepOffset = 0f;
        // Moves at once, so the body can leave the ground before another grounded step presses it
        // down again.
        controller.Move(moveDirection * Time.deltaTime);
    }

    /// <summary>
    /// Takes effect at the next grounded step, where this force replaces jumpSpeed. The next
    /// landing is exempt from fall damage.
    /// </summary>
    public override void PlatformJump(float force)
    {
        PlatformJumpForce = force;
        hasPlatformJump = true;
        JumpInmune = true;
    }

    private void AirStep()
    {
        // Backward input is ignored in the air. After a forward jump with _speed 3.5, input 1 plus
        // momentum 2 gives 3 × 3.5 × 0.8 = 8.4 at first, and the momentum then fades.
        desiredMove = transform.forward * MathF.Max(0f, m_Input.Y) + transform.right * m_Input.X + momentum;
        // Gravity is added up step by step here, so the fall speeds up; OnLateUpdate does the
        // actual moving.
        targetDirection.Y += Physics.gravity.Y * m_GravityMultiplier * Time.fixedDeltaTime;
        targetDirection.X = desiredMove.X * _speed * AirControlMultiplier;
        targetDirection.Z = desiredMove.Z * _speed * AirControlMultiplier;
        momentum = Vector3.Lerp(momentum, Vector3.Zero, Mathf.Clamp01(Time.fixedDeltaTime * momentunDecaySpeed));
    }

    private void GlideStep()
    {
        desiredMove = transform.forward * m_Input.Y + transform.right * m_Input.X;
        // Assigned rather than added up, so a glide sinks at a constant rate: with gravity −9.81,
        // a multiplier of 1 and a step of 0.02 s, about 2.9 per second.
        targetDirection.Y = Physics.gravity.Y * m_GravityMultiplier * 15f * Time.fixedDeltaTime;
        var factor = _speed * AirControlMultiplier * 5f;
        targetDirection.X = desiredMove.X * factor;
        targetDirection.Z = desiredMove.Z * factor;
        controller!.Move(targetDirection * Time.fixedDeltaTime);
    }

    private void DropStep()
    {
        var pitch = mouseLook.VerticalAngle;
        // Level or upward views, whose angle is 180 or more, give 0 and the slowest fall. Looking
        // down 45 degrees gives 0.5, halfway through the 20 to 60 range, so 40 times the gravity
        // multiplier.
        var p = pitch <= 0f || pitch >= 180f ? 0f : Mathf.Clamp01(pitch / 90f);
        var head = headRoot ?? transform;
        desiredMove = head.forward * Mathf.Clamp01(m_Input.Y);
        // Looking up must not slow the fall, so steering may push down or sideways but not up.
        if (desiredMove.Y > 0f)
            desiredMove.Y = 0f;
        var fall = Mathf.Lerp(m_GravityMultiplier * dropTiltSpeedRange.X, m_GravityMultiplier * dropTiltSpeedRange.Y, p);
        targetDirection = Physics.gravity * fall * Time.fixedDeltaTime + desiredMove * dropControlSpeed;
        controller!.Move(targetDirection * Time.fixedDeltaTime);
    }

    /// <summary>
    /// Refused on the ground. Once set, the stance is left alone by the input rules and lasts until
    /// something else, such as Land, replaces it.
    /// </summary>
    public override void DoDrop()
    {
        if (isGrounded)
        {
            Debug.Log("Can't drop when player is in a surface");
            return;
        }
        State = PlayerState.Dropping;
    }

    public override void DoGliding()
    {
        if (isGrounded)
        {
            Debug.Log("Can't gliding when player is in a surface");
            return;
        }
        State = PlayerState.Gliding;
    }

    public override void OnLateUpdate()
    {
        // Comes before the tests, so the view can still turn after the round has ended or while
        // the capsule is switched off.
        UpdateMouseLook();
        if (Finish || controller is not { enabled: true } || !controller.gameObject.activeInHierarchy)
            return;
        // Ground and air movement reach the capsule here. At 60 frames per second an acceleration
        // of 9 closes 15% of the gap to the target each frame.
        moveDirection = Vector3.Lerp(moveDirection, targetDirection, Mathf.Clamp01(acceleration * Time.deltaTime));
        m_CollisionFlags = controller.Move(moveDirection * Time.deltaTime);
    }

    public override void UpdateMouseLook()
    {
        mouseLook.Update();
        if (zb_GameInput.InputFocus != GRYDInputFocus.Player)
            return;
        mouseLook.UpdateLook(transform, headRoot ?? transform, isClimbing ? m_Ladder : null);
    }

    public override void DoSlide()
    {
        if (Time.time - lastSlideTime < slideTime * slideCoolDown || m_Jumping || controller == null)
            return;
        var start = transform.position - feetPositionOffset + transform.forward * controller.radius;
        // Anything within a metre ahead of the capsule's rim refuses the slide.
        if (Physics.Linecast(start, start + transform.forward, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            return;
        slideForce = slideSpeed;
        State = PlayerState.Sliding;
        SetSpeed(slideSpeed);
        mouseLook.SetTiltAngle(slideCameraTiltAngle);
        if (slideSound != null)
            audioSource?.PlayOneShot(slideSound, 0.7f);
        // Paired with PortBodyOrientationToCamera in EndSlide; keep the two together when changing
        // how a slide starts or ends.
        mouseLook.UseOnlyCameraRotation();
        // Fires even when a jump has cut the slide short, which is why EndSlide leaves a Jumping
        // stance alone.
        Invoke(EndSlide, slideTime);
    }

    private void EndSlide()
    {
        if (Crounching)
            State = PlayerState.Crouching;
        else if (State != PlayerState.Jumping)
            State = PlayerState.Idle;
        // With the held crouch key, the next ReadInput sets this again. A key still down matches
        // lastCrouchState and the crouch goes on; one released during the slide differs, and
        // CrouchChange stands the player up.
        Crounching = false;
        RestartCrouchTransition();
        lastSlideTime = Time.time;
        mouseLook.SetTiltAngle(0f);
        mouseLook.PortBodyOrientationToCamera();
    }

    private void RestartCrouchTransition()
    {
        // Two transitions at once would both write the capsule's height, so the running one is
        // stopped first.
        if (crouchRoutine != null)
            StopCoroutine(crouchRoutine);
        crouchRoutine = StartCoroutine(CrouchTransition());
    }

    private IEnumerator CrouchTransition()
    {
        if (controller == null)
            yield break;
        var crouched = Crounching || State == PlayerState.Sliding;
        var targetHeight = crouched ? crouchHeight : defaultHeight;
        var cameraStart = CameraRoot?.localPosition ?? Vector3.Zero;
        var cameraTarget = crouched
            ? new Vector3(cameraStart.X, defaultCameraRPosition.Y - (defaultHeight - crouchHeight), cameraStart.Z)
            : defaultCameraRPosition;
        // The centre stays at half the height, which keeps the feet in place while the top moves:
        // a height of 1.4 puts it at 0.7.
        var targetCenter = new Vector3(0f, targetHeight * 0.5f, 0f);
        // Starting from the current height lets a transition that was interrupted halfway turn
        // back without a jump.
        var startHeight = controller.height;
        var startCenter = controller.center;
        var t = 0f;
        while (true)
        {
            t += Time.deltaTime / crouchTransitionSpeed;
            var k = Mathf.Clamp01(t);
            controller.height = Mathf.Lerp(startHeight, targetHeight, k);
            controller.center = Vector3.Lerp(startCenter, targetCenter, k);
            if (CameraRoot != null)
                CameraRoot.localPosition = Vector3.Lerp(cameraStart, cameraTarget, k);
            if (t >= 1f)
                break;
            yield return null;
        }
        crouchRoutine = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!owner || isClimbing || other.transform.parent?.gameObject.GetComponent<zb_Ladder>() is not { } ladder || !ladder.CanUse)
            return;
        // Has to come before SetClimbing, because Stop resets the stance to Idle.
        Stop();
        m_Ladder = ladder;
        ladder.SetUpBounds(playerReferences);
        // Remembered so that grabbing a ladder gives back the control the player had, and does not
        // grant any that was missing.
        var wasControlable = isControlable;
        isControlable = false;
        JumpInmune = true;
        // Drops a press latched earlier, which would otherwise throw the player off as soon as
        // climbing begins.
        jumpPressed = false;
        SetClimbing(true);
        overrideNextLandEvent = true;
        StartCoroutine(MoveTo(ladder.GetAttachPosition(other, controller?.height ?? defaultHeight), () =>
        {
            isControlable = wasControlable;
            ladder.Status = LadderStatus.Climbing;
        }));
    }

    private void SetClimbing(bool on)
    {
        // The stance is set before the indicator is looked up, so a missing indicator costs only
        // the prompt.
        isClimbing = on;
        State = on ? PlayerState.Climbing : PlayerState.Idle;
        if (zb_InteractionIndicator.Instance is not { } indicator)
            return;
        if (on)
            indicator.Show(zb_Input.GetButtonName("Jump"), JumpOffText);
        else
            indicator.Hide(JumpOffText);
    }

    private void ClimbStep()
    {
        var ladder = m_Ladder!;
        if (ladder.Status == LadderStatus.Detaching)
        {
            // Exiting marks that the move off the ladder has begun, so it is started only once.
            if (ladder.Exiting)
                return;
            ladder.Exiting = true;
            isControlable = false;
            StartCoroutine(MoveTo(ladder.GetNearestExitPosition(transform), () =>
            {
                SetClimbing(false);
                ladder.JumpOut();
                m_Ladder = null;
                isControlable = true;
                zb_EventHandler.DispatchPlayerLandEvent(0.5f);
            }));
            return;
        }
        // Climbing follows the ladder's own forward axis, turned by its rotation, and only the
        // forward input counts.
        desiredMove = Vector3.Transform(forwardVector, ladder.transform.rotation) * m_Input.Y;
        targetDirection = desiredMove * climbSpeed;
        if (jumpPressed)
        {
            SetClimbing(false);
            ladder.JumpOut();
            m_Ladder = null;
            // Throws the player backwards at 20 and up at jumpSpeed. Clearing m_Jump keeps the
            // same press from causing a second jump on landing.
            var back = transform.forward * -20f;
            targetDirection = new Vector3(back.X, jumpSpeed, back.Z);
            lastJumpTime = Time.time;
            m_Jump = false;
            jumpPressed = false;
        }
        controller!.Move(targetDirection * Time.deltaTime);
        // The ladder is null here after a jump off, hence the null test.
        m_Ladder?.WatchLimits();
    }

    /// <summary>A scripted move with the capsule off, so that the physics step waits until it ends.</summary>
    private IEnumerator MoveTo(Vector3 position, Action onFinish)
    {
        MoveToStarted = true;
        if (controller != null)
            controller.enabled = false;
        var start = transform.localPosition;
        var t = 0f;
        while (t < 1f)
        {
            // Adding twice the frame time makes the move last half a second, whatever the
            // distance.
            t += 2f * Time.deltaTime;
            transform.localPosition = Vector3.Lerp(start, position, Mathf.Clamp01(t));
            yield return null;
        }
        if (controller != null)
            controller.enabled = true;
        // The capsule and the flag are restored before the callback, which may change the stance
        // and hand back control.
        MoveToStarted = false;
        onFinish();
    }

    /// <summary>
    /// Finish halts input, physics and movement, while Stop clears what was left of the motion.
    /// </summary>
    private void OnRoundEnd()
    {
        Finish = true;
        isControlable = false;
        Stop();
    }

    private void OnMatchStart() => isControlable = true;

    /// <summary>
    /// A new weapon starts out not aimed; with no gun in hand the weight is 0 and the speeds apply
    /// in full.
    /// </summary>
    private void OnChangeWeapon(int gunID)
    {
        isAiming = false;
        WeaponWeight = playerReferences?.gunManager?.CurrentGun?.WeaponWeight ?? 0f;
    }

    private void OnAimChange(bool aiming)
    {
        isAiming = aiming;
        mouseLook.OnAimChange(aiming);
    }

    public override void Stop()
    {
        m_Input = Vector2.Zero;
        // moveDirection is cleared along with the target, or the easing in OnLateUpdate would let
        // the body coast on.
        moveDirection = desiredMove = targetDirection = Vector3.Zero;
        State = PlayerState.Idle;
    }

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        surfaceNormal = hit.normal;
        surfacePoint = hit.point;
    }

    public override MouseLookBase GetMouseLook() => mouseLook;

    public override zb_Footstep? GetFootStep() => footstep;

    /// <summary>One step: none while sliding or in the air, the generic rung on a ladder, quieter when sneaking or crouched.</summary>
    public override void PlayFootStepSound()
    {
        if (footstep == null || State == PlayerState.Sliding)
            return;
        if (isClimbing)
        {
            footstep.PlayStep(zb_Footstep.GenericSurface, 1f);
            return;
        }
        if (!isGrounded)
            return;
        var quiet = State is PlayerState.Stealth or PlayerState.Crouching;
        footstep.PlayGroundStep(quiet ? footstep.stealthModeVolumeMultiplier : 1f);
    }

    /// <summary>
    /// Leaves out the floor that SetSpeed applies: crouching with a weight of 1 answers 1, not
    /// 1.75. Dropping answers its top speed with or without modifiers, and stances not listed count
    /// as walking.
    /// </summary>
    public override float GetSpeedOnState(PlayerState playerState, bool includeModifiers)
    {
        if (playerState == PlayerState.Dropping)
            return dropTiltSpeedRange.Y;
        var speed = playerState switch
        {
            PlayerState.Running => runSpeed,
            PlayerState.Crouching => crouchSpeed,
            _ => WalkSpeed,
        };
        return includeModifiers ? speed - WeaponWeight : speed;
    }

    public override float GetCurrentSpeed() => _speed;

    public override PlayerRunToAimBehave GetRunToAimBehave() => runToAimBehave;

    public override float GetHeadBobMagnitudes(bool vertical) => vertical ? headVerticalBobMagnitude : headBobMagnitude;

    public override float GetSprintFov() => RunFov;
}
