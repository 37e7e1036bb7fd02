/*
 * Turns a bot's networked movement and look point into a pose, and hands the body to physics at
 * death. Update feeds smoothed velocity and turning to the animator; LateUpdate then rotates the
 * head and chest bones found in Awake. Both stop once the animator is disabled, which is how
 * Ragdolled ends posing before it frees the pieces that BotRagdoll.Build put in mRigidBody.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Poses a bot's body from its network velocity: the walk, turn and ground parameters, the head and chest turned
/// toward the look point, hit reactions and the ragdoll.
/// </summary>
public sealed class zb_AIAnimation : zb_AIAnimationBase
{
    private const int LookLayer = 1;
    private const float NearLookDistance = 3.1416f;
    private const float FarLookAhead = 10f;
    private const float LookSmoothing = 5f;
    private const float MaxLookYaw = 75f;
    private const float MaxLookPitch = 45f;
    private const float HitForce = 150f;
    private const float ExplosionForce = 875f;
    private const float ExplosionRadius = 7f;

    public float Weight = 1f;
    public float Body = 0.3f;
    public float Head = 1f;
    public List<Rigidbody> mRigidBody = new();
    public Animator? m_animator;
    public Vector3 localVelocity;
    public float vertical;
    public float horizontal;
    public float turnSpeed;
    public float velocity;
    public float lastYRotation;
    public float TurnLerp;
    public float movementSpeed;
    public zb_AIShooterReferences? references;
    /// <summary>
    /// Holds the Time.time of the last frame with speed above 0.1, not a duration; Update subtracts
    /// it from the current time.
    /// </summary>
    public float timeSinceLastMove;
    public Vector3 headTarget;
    public Vector3 fixedLookAtPosition;
    public Transform? headBone;
    private Transform? chestBone;
    /// <summary>
    /// False until the first look, so the head starts at its look point instead of sweeping there
    /// from the world origin.
    /// </summary>
    private bool hasHeadTarget;

    protected override void Awake()
    {
        references = GetComponent<zb_AIShooterReferences>();
        m_animator = references?.m_playerAnimator;
        lastYRotation = Rotation.ToEuler(transform.rotation).Y;
        headBone = GetHumanBone(HumanBodyBones.Head);
        chestBone = GetHumanBone(HumanBodyBones.Chest);
    }

    protected override void Update()
    {
        if (m_animator == null || !m_animator.enabled || references?.shooterNetwork is not { } network)
            return;
        var delta = Time.deltaTime;
        // Undoing the body's rotation makes Z the speed forward and X the speed sideways,
        // whichever way the bot faces.
        var local = Vector3.Transform(network.Velocity, Quaternion.Inverse(transform.rotation));
        // The clamp keeps a long frame from overshooting: 0.02 s moves 16% of the way, and 0.125 s
        // or more goes all the way.
        localVelocity = Vector3.Lerp(localVelocity, local, Math.Clamp(delta * 8f, 0f, 1f));
        vertical = localVelocity.Z;
        horizontal = localVelocity.X;
        velocity = localVelocity.Length();
        if (velocity > 0.1f)
            timeSinceLastMove = Time.time;
        // Yaw is sampled every seventh frame, so TurnLerp is the turn over that span. DeltaAngle
        // takes the short way round: from 350 to 10 degrees is 20, not -340.
        if (Time.frameCount % 7 == 0)
        {
            var yaw = Rotation.ToEuler(transform.rotation).Y;
            TurnLerp = Mathf.DeltaAngle(lastYRotation, yaw);
            lastYRotation = yaw;
        }
        // Turning shows only after the bot has stood still for a second; until then the value is
        // held at zero.
        turnSpeed = Time.time - timeSinceLastMove < 1f ? 0f : Mathf.Lerp(turnSpeed, TurnLerp, Math.Clamp(delta * 7f, 0f, 1f));
        m_animator.SetFloat("Vertical", vertical);
        m_animator.SetFloat("Horizontal", horizontal);
        m_animator.SetFloat("Speed", velocity);
        m_animator.SetFloat("Turn", turnSpeed);
        m_animator.SetBool("isGround", true);
    }

    protected override void LateUpdate() => OnAnimatorIK(LookLayer);

    /// <summary>
    /// Turns the head, and the chest a little, smoothly toward the bot's look point; a point close to the head that
    /// is not the target would make the head twist, so the bot then looks far ahead instead.
    /// </summary>
    private void OnAnimatorIK(int layerIndex)
    {
        if (layerIndex != LookLayer || m_animator is not { enabled: true } || headBone == null || references?.aiShooter is not { } shooter)
            return;
        var look = shooter.LookAtPosition;
        // The target itself is exempt, so the bot keeps facing an enemy at close range.
        if (shooter.LookingAt != AILookAt.Target && Vector3.Distance(look, headBone.position) < NearLookDistance)
        {
            fixedLookAtPosition = transform.position + transform.forward * FarLookAhead;
            look = fixedLookAtPosition;
        }
        headTarget = hasHeadTarget ? Vector3.Lerp(headTarget, look, Math.Clamp(Time.deltaTime * LookSmoothing, 0f, 1f)) : look;
        hasHeadTarget = true;
        LookAt(headTarget);
    }

    private void LookAt(Vector3 point)
    {
        var local = Vector3.Transform(point - headBone!.position, Quaternion.Inverse(transform.rotation));
        var flat = MathF.Sqrt(local.X * local.X + local.Z * local.Z);
        // A point at the head itself gives no direction, so the bones keep their last rotation.
        if (flat < 1e-4f && MathF.Abs(local.Y) < 1e-4f)
            return;
        // Yaw is measured from the body's facing, so a point straight behind (180 degrees) is held
        // at the 75 degree limit.
        var yaw = Math.Clamp(MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg, -MaxLookYaw, MaxLookYaw);
        // The minus sign makes a point above the head give a negative pitch.
        var pitch = Math.Clamp(-MathF.Atan2(local.Y, flat) * Mathf.Rad2Deg, -MaxLookPitch, MaxLookPitch);
        var head = Weight * Head;
        headBone.localRotation = Rotation.Euler(pitch * head, yaw * head, 0f);
        // The chest gets yaw only, at a smaller share: a yaw of 60 degrees turns the head 60 and
        // the chest 60 * 0.3 = 18. BotTemplates makes head and torso siblings, so the two turns do
        // not add up.
        if (chestBone != null)
            chestBone.localRotation = Rotation.Euler(0f, yaw * Weight * Body, 0f);
    }

    /// <summary>
    /// Starting at time 0 makes another hit restart the reaction.
    /// </summary>
    public void OnGetHit() => m_animator?.Play(GameRandom.value > 0.5f ? "Right Hit" : "Left Hit", 2, 0f);

    public void Ragdolled(Vector3 from, bool isExplosion)
    {
        if (m_animator != null)
            m_animator.enabled = false;
        var push = transform.position - from;
        // Normalizing a zero vector would give NaN, so damage from the body's own position pushes
        // nowhere.
        push = push.LengthSquared() > 0f ? Vector3.Normalize(push) : Vector3.Zero;
        foreach (var body in mRigidBody)
        {
            if (body.gameObject.GetComponent<Collider>() is { } collider)
                collider.enabled = true;
            // A kinematic body ignores forces, so each piece is released before it is pushed.
            body.isKinematic = false;
            body.detectCollisions = true;
            // The push acts at the body's root, not at the piece's centre, so it can also set the
            // piece spinning. A blast adds its own force on top.
            body.AddForceAtPosition(push * HitForce, transform.position);
            if (isExplosion)
                body.AddExplosionForce(ExplosionForce, from, ExplosionRadius);
        }
    }
}
