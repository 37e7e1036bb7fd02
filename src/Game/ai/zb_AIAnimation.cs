using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Poses a bot's body from its network velocity: the walk, turn and ground parameters, hit reactions and the ragdoll.</summary>
public sealed class zb_AIAnimation : Behaviour
{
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
    public float timeSinceLastMove;

    protected override void Awake()
    {
        references = GetComponent<zb_AIShooterReferences>();
        m_animator = references?.m_playerAnimator;
        lastYRotation = Rotation.ToEuler(transform.rotation).Y;
    }

    protected override void Update()
    {
        if (m_animator == null || !m_animator.enabled || references?.shooterNetwork is not { } network)
            return;
        var delta = Time.deltaTime;
        var local = Vector3.Transform(network.Velocity, Quaternion.Inverse(transform.rotation));
        localVelocity = Vector3.Lerp(localVelocity, local, Math.Clamp(delta * 8f, 0f, 1f));
        vertical = localVelocity.Z;
        horizontal = localVelocity.X;
        velocity = localVelocity.Length();
        if (velocity > 0.1f)
            timeSinceLastMove = Time.time;
        if (Time.frameCount % 7 == 0)
        {
            var yaw = Rotation.ToEuler(transform.rotation).Y;
            TurnLerp = Mathf.DeltaAngle(lastYRotation, yaw);
            lastYRotation = yaw;
        }
        turnSpeed = Time.time - timeSinceLastMove < 1f ? 0f : Mathf.Lerp(turnSpeed, TurnLerp, Math.Clamp(delta * 7f, 0f, 1f));
        m_animator.SetFloat("Vertical", vertical);
        m_animator.SetFloat("Horizontal", horizontal);
        m_animator.SetFloat("Speed", velocity);
        m_animator.SetFloat("Turn", turnSpeed);
        m_animator.SetBool("isGround", true);
    }

    public void OnGetHit() => m_animator?.Play(GameRandom.value > 0.5f ? "Right Hit" : "Left Hit", 2, 0f);

    public void Ragdolled(Vector3 from, bool isExplosion)
    {
        if (m_animator != null)
            m_animator.enabled = false;
        var push = transform.position - from;
        push = push.LengthSquared() > 0f ? Vector3.Normalize(push) : Vector3.Zero;
        foreach (var body in mRigidBody)
        {
            body.isKinematic = false;
            body.detectCollisions = true;
            body.AddForceAtPosition(push * 150f, transform.position);
            if (isExplosion)
                body.AddExplosionForce(875f, from, 7f);
        }
    }
}
